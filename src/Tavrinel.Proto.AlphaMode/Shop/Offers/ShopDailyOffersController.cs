using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers;

/// <summary>The saved daily offers, under the save id "ShopDailyOffers".</summary>
public sealed class ShopDailyOffersSave : ISaveComponent
{
    public int DayOfLastRefill { get; set; }

    public List<CardOfferSaveData>? CardOfferSaveDatas { get; set; }

    public GemsOfferSaveData? GemsOfferSaveData { get; set; }
}

public class OfferSaveData
{
    public bool WasTaken { get; set; }
}

public sealed class CardOfferSaveData : OfferSaveData
{
    public CardId CardId { get; set; }

    public int CardsAmount { get; set; }
}

public sealed class GemsOfferSaveData : OfferSaveData
{
    public int GemsAmount { get; set; }
}

/// <summary>
/// The shop's daily offers: a free gem gift and <c>cardsOffersAmount</c> card offers, drawn when the server's day key
/// (year × 1000 + day of year of <see cref="ServerTimeProvider.ServerTimeLocal"/>) passes the stored one, saved, and
/// drawn again 1 second after the server's next local midnight while the game runs. That moment is kept on the server's
/// clock, not counted down in frames, so a server time fetched later (or a machine that slept) moves it with the clock.
/// A key lower than the stored one (the clock went back) keeps the stored set. Card offers are shown rarity first, then
/// by copies; a card the player no longer has is never sold (a stored offer of one is dropped at load), and a day with
/// fewer cards to offer than <c>cardsOffersAmount</c> has fewer card offers. Main thread only.
/// </summary>
public sealed class ShopDailyOffersController(
    ShopDailyOffersSettingsProvider settingsProvider,
    PlayerCardsController cards,
    PlayerCardsDataCalculator calculator,
    IWallet wallet,
    IRandom random,
    ServerTimeProvider serverTime,
    ISaveScheduler saveScheduler,
    ILogger<ShopDailyOffersController> logger) : SaveableComponent<ShopDailyOffersSave>, IInitializable, ITickable
{
    public const string ShopDailyOffersSaveId = "ShopDailyOffers";

    private readonly List<CardsOffer> _cardsOffers = [];
    private readonly Func<ShopDailyOffersSettings> _settings = () => settingsProvider.Data;
    private bool _running;
    private DateTime _nextCheck;

    public event Action? GotNewOffers;

    public override string SaveId => ShopDailyOffersSaveId;

    public FreeGemsOffer? FreeGemsOffer { get; private set; }

    public IReadOnlyList<CardsOffer> CardsOffers => _cardsOffers;

    public int DayOfLastRefill { get; private set; }

    /// <summary>The server-local moment of the next check: 1 second after the next midnight.</summary>
    public DateTime NextCheck => _nextCheck;

    public void Initialize()
    {
        _running = true;
        TrySwitchOffers();
        _nextCheck = NextCheckAfter(serverTime.ServerTimeLocal);
    }

    public void Tick()
    {
        if (!_running)
            return;
        var now = serverTime.ServerTimeLocal;
        if (now < _nextCheck)
            return;
        TrySwitchOffers();
        _nextCheck = NextCheckAfter(now);
    }

    /// <summary>1 second after the midnight that follows <paramref name="serverLocal"/>.</summary>
    public static DateTime NextCheckAfter(DateTime serverLocal) => serverLocal.AddSeconds(serverLocal.SecondsUntilNextDay() + 1d);

    /// <summary>
    /// Takes an offer for the player (pays, hands out, marks it taken) and has the taken mark saved at once, so a restart
    /// right after never offers it again; false when it was taken already or could not be paid.
    /// </summary>
    public bool TryTake(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (!offer.TryGet())
            return false;
        saveScheduler.ScheduleSave();
        return true;
    }

    /// <summary>The day's gem gift is there and not taken yet (what the shop tab's badge shows).</summary>
    public bool HasUntakenGift => FreeGemsOffer is { WasTaken: false };

    public void TrySwitchOffers()
    {
        var key = RouletteSpinsAmountProvider.DayKeyOf(serverTime.ServerTimeLocal);
        if (DayOfLastRefill >= key)
            return;
        DayOfLastRefill = key;
        SetNewOffers();
    }

    public void SetNewOffers()
    {
        var settings = _settings();
        var gems = new FreeGemsOffer(wallet, _settings, random);
        gems.Prepare();
        FreeGemsOffer = gems;
        _cardsOffers.Clear();
        for (var i = 0; i < settings.cardsOffersAmount; i++)
        {
            var offer = NewCardsOffer();
            offer.Prepare();
            if (offer.CardId == CardId.None)
            {
                logger.LogWarning("Only {Count} of {Wanted} daily card offers today: no other unlocked card is left to offer", _cardsOffers.Count,
                    settings.cardsOffersAmount);
                break;
            }
            _cardsOffers.Add(offer);
        }
        var ordered = _cardsOffers.OrderBy(o => o.CardsAmount).OrderBy(o => o.Rarity).ToList();
        _cardsOffers.Clear();
        _cardsOffers.AddRange(ordered);
        saveScheduler.ScheduleSave();
        GotNewOffers?.Invoke();
    }

    public override ShopDailyOffersSave Serialize()
    {
        if (DayOfLastRefill == 0)
            return new ShopDailyOffersSave();
        return new ShopDailyOffersSave
        {
            DayOfLastRefill = DayOfLastRefill,
            GemsOfferSaveData = new GemsOfferSaveData { WasTaken = FreeGemsOffer?.WasTaken ?? false, GemsAmount = FreeGemsOffer?.GemsAmount ?? 0 },
            CardOfferSaveDatas = [.. _cardsOffers.Select(o => new CardOfferSaveData { WasTaken = o.WasTaken, CardId = o.CardId, CardsAmount = o.CardsAmount })],
        };
    }

    public override void Deserialize(ShopDailyOffersSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.CardOfferSaveDatas is null)
            return;
        DayOfLastRefill = record.DayOfLastRefill;
        FreeGemsOffer = new FreeGemsOffer(wallet, _settings, random)
        {
            WasTaken = record.GemsOfferSaveData?.WasTaken ?? false,
            GemsAmount = record.GemsOfferSaveData?.GemsAmount ?? 0,
        };
        _cardsOffers.Clear();
        foreach (var saved in record.CardOfferSaveDatas)
        {
            if (saved is null)
                continue;
            if (cards.GetPlayerCardBy(saved.CardId) is null || _cardsOffers.Any(o => o.CardId == saved.CardId))
            {
                logger.LogWarning("The saved daily offer of {CardId} is dropped: it is none of the player's cards, or offered twice", saved.CardId);
                continue;
            }
            var offer = NewCardsOffer();
            offer.WasTaken = saved.WasTaken;
            offer.CardId = saved.CardId;
            offer.CardsAmount = Math.Max(1, saved.CardsAmount);
            _cardsOffers.Add(offer);
        }
    }

    private CardsOffer NewCardsOffer() => new(wallet, _settings, cards, calculator, random, _cardsOffers);
}
