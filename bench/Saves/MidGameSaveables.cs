/*
 * Holds the sample state that the save benchmark registers and saves, in two shapes. Plain records
 * marked ISaveComponent keep their data in public fields and are carried by a RecordSaveable,
 * which supplies the save id and the copy function. The other classes derive from
 * SelfSaveableComponent with themselves as type argument, so their own properties are the state.
 * Collections start empty, so a new instance can be filled straight away.
 */
using Mirelth.Core.Saves;

namespace Tavrinel.Bench.Saves;

// Records shaped and sized like a mid-game player's saved state: a wallet, about thirty cards with
// copies and levels, three decks, heroes, home packs, levels of both modes, the daily shop, trophies
// and the small switches and counters.

public enum BenchCardId
{
    /// <summary>
    /// Values follow position: Archer is 1, Mortar 10, Fireball 11 and Clone 32. Inserting a name
    /// in the middle shifts all later values, so append new ones at the end.
    /// </summary>
    None = 0, Archer, KnightWithShield, Giant, Goblins, Wizard, Dragon, Bomber, Cannon, Tower, Mortar,
    Fireball, Arrows, Freeze, Poison, Rage, Heal, Golem, Witch, Prince, Valkyrie, Musketeer, Skeletons,
    Bats, Miner, Hog, Sparky, Tesla, Xbow, Lightning, Rocket, Tornado, Clone,
}

public sealed class WalletSave : ISaveComponent
{
    public Dictionary<string, double> Accounts = [];
}

/// <summary>
/// Not an ISaveComponent itself: it is stored only as a value inside CardsSave, keyed by card.
/// </summary>
public sealed class PlayerCardSaveData
{
    public int CurrentCardsAmount;
    public int Upgrades;
    public int LastWinUpgrades;
    public bool IsUnlocked;
    public bool IsNew;
    public int TimesPlayed;
}

public sealed class CardsSave : ISaveComponent
{
    public Dictionary<BenchCardId, PlayerCardSaveData> Cards = [];
}

public sealed class DeckSave
{
    public List<BenchCardId> CardIds = [];
    public string HeroId = "";
}

public sealed class HeroSave
{
    public int Shards;
    public int Level;
    public bool Unlocked;
}

public sealed class PlayerHeroesSave : ISaveComponent
{
    public Dictionary<string, HeroSave> Heroes = [];
    public string SelectedHero = "";
}

public sealed class HomePackSave
{
    public string PackId = "";
    public int SlotIndex;
    /// <summary>
    /// A new record holds DateTime.MinValue here, with IsOpening false.
    /// </summary>
    public DateTime OpeningStarted;
    public double DurationSeconds;
    public bool IsOpening;
    public bool NeedToPlayReceiveAnimation;
}

public sealed class HomePacksSave : ISaveComponent
{
    public List<HomePackSave> Packs = [];
    public int TrackProgress;
    public int PacksWon;
}

public sealed class LevelSave : ISaveComponent
{
    public int LevelNumber;
    public int WinsCount;
    public int LossCount;
    public bool IsFirstSession;
}

public sealed class OfferSave
{
    public string OfferId = "";
    public bool Purchased;
    /// <summary>
    /// Stays None, the zero value, until an offer sets a card.
    /// </summary>
    public BenchCardId Card;
    public int Amount;
    public double Price;
}

public sealed class ShopDailyOffersSave : ISaveComponent
{
    public List<OfferSave> Offers = [];
    public int LastRefreshDay;
}

public sealed class PlayerEmoteSave : ISaveComponent
{
    public List<string> Emotes = [];
}

public sealed class NotificationsSave : ISaveComponent
{
    /// <summary>
    /// Starts true, unlike the other switches in these records, which start false.
    /// </summary>
    public bool Enabled = true;
    public List<int> ScheduledIds = [];
}

/// <summary>A saveable holding its record as live state (the usual shape of a <see cref="SaveableComponent{T}"/>).</summary>
public sealed class RecordSaveable<T>(string saveId, T state, Func<T, T> copy) : SaveableComponent<T> where T : class, ISaveComponent, new()
{
    public override string SaveId => saveId;

    /// <summary>
    /// The caller's object is kept by reference, so changes made through either side are seen by
    /// both until Deserialize replaces it.
    /// </summary>
    public T State { get; private set; } = state;

    /// <summary>
    /// Runs the supplied delegate on every call. How far the result is detached from State, nested
    /// lists and dictionaries included, depends wholly on that delegate.
    /// </summary>
    public override T Serialize() => copy(State);

    /// <summary>
    /// Adopts the record itself without copying it, so references to the earlier State no longer
    /// see the live data.
    /// </summary>
    public override void Deserialize(T record) => State = record;
}

public sealed class DecksSaveable : SelfSaveableComponent<DecksSaveable>
{
    public override string SaveId => "DecksSaveable";

    public List<DeckSave> Decks { get; set; } = [];

    public int CurrentDeckIndex { get; set; }
}

public sealed class PlayerSaveable : SelfSaveableComponent<PlayerSaveable>
{
    public override string SaveId => "PlayerSave";

    public string Name { get; set; } = "";

    public int AvatarId { get; set; }

    public int Trophies { get; set; }

    public int HighestTrophies { get; set; }

    public int LeagueIndex { get; set; }

    public int LeaderboardPlace { get; set; }
}

public sealed class DioramaRewardController : SelfSaveableComponent<DioramaRewardController>
{
    public override string SaveId => "DioramasController";

    public int TotalCrystals { get; set; }

    public int CurrentDioramaIndex { get; set; }

    public List<BenchCardId> UnlockedCards { get; set; } = [];
}

public sealed class ServerTimeSaveable : SelfSaveableComponent<ServerTimeSaveable>
{
    public override string SaveId => "ServerTimeData";

    public DateTime LastKnownUtc { get; set; }

    public int LastDailySpinDay { get; set; }
}

/// <summary>The one-number self-saveables: counters, switches and tutorial flags.</summary>
public sealed class CounterSaveable : SelfSaveableComponent<CounterSaveable>
{
    /// <summary>
    /// Set per instance because many counters share this one type, whereas the other self-saveables
    /// here return a constant id.
    /// </summary>
    private readonly string _saveId = "";

    public CounterSaveable(string saveId, int value)
    {
        _saveId = saveId;
        Value = value;
    }

    /// <summary>
    /// Reachable only from inside the class or by reflection. It takes no id and leaves Value at 0
    /// and Flag false.
    /// </summary>
    private CounterSaveable()
    {
    }

    public override string SaveId => _saveId;

    public int Value { get; set; }

    public bool Flag { get; set; }
}
