using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Hero;

/// <summary>
/// The player's heroes: one per defined hero with an ability card, their saved state under the save
/// id "PlayerHeroesController", buying and upgrading with hero shards, and when heroes open. The
/// save system builds the heroes through <see cref="Deserialize"/> once the catalogue and the heroes
/// settings are loaded (an empty record on the first run).
/// </summary>
public sealed class PlayerHeroesController(
    CardFactory cardFactory,
    IWallet wallet,
    ISaveScheduler saveScheduler,
    ICardFeedbacks feedbacks,
    HeroesSettingsDataProvider heroesSettings,
    CardUpgradeSettingsProvider upgradeSettings,
    ILeagueProgress leagues,
    ILevelProvider levels,
    ILogger<PlayerHeroesController> logger) : SaveableComponent<PlayerHeroesSave>
{
    public const string HeroesSaveId = "PlayerHeroesController";

    private Dictionary<string, HeroSaveData> _saveDatas = [];
    private Dictionary<string, Hero> _heroes = [];
    private List<Hero> _heroList = [];

    /// <summary>The live saved state by hero id (entries of heroes no longer defined stay and are saved again).</summary>
    public IReadOnlyDictionary<string, HeroSaveData> PlayerHeroSaveDatas => _saveDatas;

    /// <summary>The heroes by id.</summary>
    public IReadOnlyDictionary<string, Hero> heros => _heroes;

    /// <summary>The heroes in the settings' order; the first is the default hero of a deck.</summary>
    public IReadOnlyList<Hero> HeroList => _heroList;

    // ----- saving -----

    public override string SaveId => HeroesSaveId;

    /// <summary>A copy of the saved state, so the save never shares entries with the live heroes.</summary>
    public override PlayerHeroesSave Serialize() => new PlayerHeroesSave { PlayerHeroSaveDatas = _saveDatas }.DeepCopy();

    /// <summary>Rebuilds the heroes from a saved record (an empty record on the first run).</summary>
    public override void Deserialize(PlayerHeroesSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        _saveDatas = save.DeepCopy().PlayerHeroSaveDatas;
        var heroes = new List<Hero>();
        var needsSave = false;

        foreach (var heroData in heroesSettings.Data.heroDatas)
        {
            if (heroData.id == HeroIds.None)
                continue;
            var card = cardFactory.CreateHeroCard(heroData.cardId, 0);
            if (_saveDatas.TryGetValue(heroData.id, out var entry))
            {
                if (card is null)
                    continue;
                needsSave |= KeepInsideLevels(heroData.id, card, entry);
                card.SetUpgradesAmount(entry.UpgradesAmount);
                card.LastWinUpgradesAmount = entry.LastWinUpgradesAmount;
            }
            else
            {
                if (card is null)
                {
                    logger.LogError("No card data for {HeroId}", heroData.id);
                    continue;
                }
                _saveDatas[heroData.id] = new HeroSaveData { UpgradesAmount = 0, IsBought = false, LastWinUpgradesAmount = -1 };
            }

            // Abilities are played from the hero button on a cooldown, never for elixir.
            card.CardData.elixirCost = 0;
            heroes.Add(new Hero(card, heroData));
        }

        _heroList = heroes;
        _heroes = heroes.ToDictionary(hero => hero.Id);
        if (needsSave)
            saveScheduler.ScheduleSave();
    }

    private bool KeepInsideLevels(string id, Card card, HeroSaveData entry)
    {
        var maxUpgrades = Math.Max(0, Math.Min(upgradeSettings.Data.MaxHeroLevel, card.LevelsInTable - 1) - card.LevelOffset);
        if (entry.UpgradesAmount >= 0 && entry.UpgradesAmount <= maxUpgrades)
            return false;
        var kept = Math.Clamp(entry.UpgradesAmount, 0, maxUpgrades);
        logger.LogWarning("Saved upgrades {Saved} of the hero {HeroId} are outside its levels; keeping {Kept}", entry.UpgradesAmount, id, kept);
        entry.UpgradesAmount = kept;
        return true;
    }

    // ----- buying and upgrading -----

    public bool IsBought(Hero hero) => _saveDatas.TryGetValue(hero.Id, out var entry) && entry.IsBought;

    public bool IsMaxed(Hero hero) => hero.Level >= upgradeSettings.Data.MaxHeroLevel;

    /// <summary>Hero shards for the next upgrade of the hero.</summary>
    public int ShardsAmountToUpgrade(Hero hero) =>
        PlayerCardsDataCalculator.PriceAt(upgradeSettings.Data.HeroPricePerLevelUpgrade, hero.Level);

    /// <summary>Buys one upgrade with hero shards; refused, changing nothing, at the top hero level or without enough shards.</summary>
    public CardUpgradeResult Upgrade(Hero hero)
    {
        if (!_saveDatas.TryGetValue(hero.Id, out var entry))
        {
            logger.LogWarning("Cannot upgrade the hero {HeroId}: it is none of the player's heroes", hero.Id);
            return CardUpgradeResult.UnknownCard;
        }
        if (IsMaxed(hero))
        {
            logger.LogWarning("Cannot upgrade the hero {HeroId}: it is at the top level {Level}", hero.Id, hero.Level);
            return CardUpgradeResult.AlreadyMaxed;
        }
        var price = ShardsAmountToUpgrade(hero);
        if (!wallet.TrySpend(new Money(CurrencyIds.HeroShards, price), CardTransactions.HeroUpgrade))
            return CardUpgradeResult.NotEnoughCurrency;

        feedbacks.PlayCardUpgrade();
        entry.UpgradesAmount += 1;
        hero.AbilityCard.SetUpgradesAmount(entry.UpgradesAmount);
        saveScheduler.ScheduleSave();
        return CardUpgradeResult.Upgraded;
    }

    /// <summary>Buys the hero with hero shards. A hero already bought is not paid for again.</summary>
    public bool BuyHero(Hero hero)
    {
        if (!_saveDatas.TryGetValue(hero.Id, out var entry))
        {
            logger.LogWarning("Cannot buy the hero {HeroId}: it is none of the player's heroes", hero.Id);
            return false;
        }
        if (entry.IsBought)
        {
            logger.LogWarning("The hero {HeroId} is bought already", hero.Id);
            return false;
        }
        var price = heroesSettings.Data.GetBy(hero.Id).unlockPrice;
        if (!wallet.TrySpend(new Money(CurrencyIds.HeroShards, price), CardTransactions.HeroBuy))
            return false;
        entry.IsBought = true;
        saveScheduler.ScheduleSave();
        return true;
    }

    /// <summary>Heroes are open from a level number or, when the remote switch says so, from a league.</summary>
    public bool IsHeroesUnlocked()
    {
        var settings = heroesSettings.Data;
        return HeroRemoteConfig.Config.HeroesUnlockByLevel
            ? levels.CurrentLevelNumber >= settings.heroesUnlockAtLevel
            : leagues.GetCurrentLeagueIndex() >= settings.heroesUnlockAtLeague;
    }

    /// <summary>
    /// The hero a deck takes into battle. A deck with no hero chosen yet, or naming a hero that is not
    /// defined (e.g. after the heroes settings changed), gets the first hero (the second with a warning);
    /// the change is written with the next save. Null only when no hero is defined at all.
    /// </summary>
    public Hero? ResolveDeckHero(DeckSave deck)
    {
        if (_heroList.Count == 0)
        {
            logger.LogError("No hero is defined; the deck goes without a hero");
            return null;
        }
        if (deck.HeroId is not null && _heroes.TryGetValue(deck.HeroId, out var hero))
            return hero;

        var fallback = _heroList[0];
        if (deck.HeroId is null or HeroIds.None)
            logger.LogInformation("The deck has no hero chosen yet; it takes {HeroId}", fallback.Id);
        else
            logger.LogWarning("The deck's hero {Saved} is not defined; it takes {HeroId}", deck.HeroId, fallback.Id);
        deck.HeroId = fallback.Id;
        return fallback;
    }
}
