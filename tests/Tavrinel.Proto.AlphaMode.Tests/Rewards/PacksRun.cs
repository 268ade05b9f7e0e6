/*
 * Gives pack tests a started game and short builders for pack contents. The constructor boots a
 * GameRun on a clock the test can move, waits until the mode is playable and then keeps the mode's
 * container, from which the service properties resolve. The static builders make configurations
 * without reading the shipped files, so a test controls exactly what a pack can hold.
 * TimeServiceHttp replaces the network when a test wants a server time that differs from the
 * device's.
 */
using System.Globalization;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>
/// The whole game headless up to its first level, with the packs' services at hand. With <paramref name="service"/> the
/// time services answer with its clock (a trusted server time); without, the game is offline on the device clock.
/// </summary>
public sealed class PacksRun : IDisposable
{
    public PacksRun(string dataFolder, ManualTimeProvider? device = null, ManualTimeProvider? service = null)
    {
        // Kept as a property so the test can move the device clock after the start.
        Device = device ?? new ManualTimeProvider();
        Run = new GameRun(dataFolder, time: Device, http: service is null ? null : new TimeServiceHttp(service));
        // A start may land in a level or on the home window, so either one ends the wait. The mode
        // must exist first, because the next line reads its container.
        Run.RunUntil(() => Run.Modes.HasCurrentMode && (Run.State == LevelStateType.Started || Run.Window<Tavrinel.Proto.Screens.HomeWindow>() is not null), "started");
        Alpha = Run.Mode.ContextHolder.Container;
    }

    public GameRun Run { get; }

    public ManualTimeProvider Device { get; }

    public DiContainer Alpha { get; }

    public HomePacksController HomePacks => Alpha.Resolve<HomePacksController>();

    public PackController Packs => Alpha.Resolve<PackController>();

    public PackFactory Factory => Alpha.Resolve<PackFactory>();

    public PackClock Clock => Alpha.Resolve<PackClock>();

    public IWallet Wallet => Alpha.Resolve<IWallet>();

    public PlayerCardsController Cards => Alpha.Resolve<PlayerCardsController>();

    public ServerTimeProvider ServerTime => Alpha.Resolve<ServerTimeProvider>();

    public void Dispose() => Run.Dispose();

    public static CurrencyPrizeData Currency(string currency, float chance, int x, int y) =>
        new() { currencyType = currency, chance = chance, AmountRange = new IntPair(x, y) };

    /// <summary>
    /// The replacement range runs from the given coins to one more, the narrowest range that
    /// satisfies x &lt; y. A chance of 0 with a guaranteed amount describes cards that come only by
    /// guarantee.
    /// </summary>
    public static CardsPrizeData CardEntry(CardRarity rarity, float chance, int guaranteed = 0, int replacementCoins = 10) => new()
    {
        cardRarity = rarity,
        chance = chance,
        GuaranteedAmount = guaranteed,
        replacementPrize = Currency("Coin", 1f, replacementCoins, replacementCoins + 1),
    };

    /// <summary>
    /// The sequences are copied into new lists, so editing one configuration leaves the caller's
    /// collections alone.
    /// </summary>
    public static PackConfig Config(PackId id, IEnumerable<CurrencyPrizeData> currencies, IEnumerable<CardsPrizeData> cards, int cardsAmount = 3, int minItems = 3) => new()
    {
        packId = id,
        packName = "Pack." + id,
        icon = "Icons/Packs/Common",
        CurrencyPrizeDatas = currencies.ToList(),
        CardsPrizeDatas = cards.ToList(),
        CardsAmount = cardsAmount,
        MinCardItemsAmount = minItems,
    };
}

/// <summary>The second time service answering with a clock of the test's; the first one is unreachable.</summary>
public sealed class TimeServiceHttp(TimeProvider clock) : IHttpGetClient
{
    /// <summary>
    /// Both answers are completed tasks, so no test waits for a real timeout.
    /// </summary>
    public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        if (!url.AbsoluteUri.Contains("zone?timeZone=UTC", StringComparison.Ordinal))
            return Task.FromResult(HttpGetResponse.Failure(0, "offline"));
        // Reads the clock on each request, so moving it changes the next answer. The invariant
        // culture keeps the separators and calendar fixed on any machine, and seven fraction
        // digits keep full tick precision.
        var now = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture);
        return Task.FromResult(HttpGetResponse.Success(200, "{\"dateTime\":\"" + now + "\"}"));
    }
}
