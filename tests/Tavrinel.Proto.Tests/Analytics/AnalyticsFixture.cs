/*
 * Assembles a GameModeAnalyticsEventRouter from real parts (wallet, preferences on disk, local
 * publisher) and fakes for cards, match, switches, level and time. The fixture's constructor
 * prepares the wallet and opens the preferences; a test then adjusts the fakes and starts a
 * router. What the publisher passes on reaches Sink, which the test reads through Events. The
 * fakes are shared by reference, so changes made after the router starts are visible to it too.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class FakeCardCollection : ICardCollectionAnalytics
{
    public List<CollectionCard> Cards { get; set; } =
    [
        new("Cannon", 0, 1, false),
        new("Saw", 2, 7, true),
    ];

    /// <summary>
    /// Set independently of Cards: a test that replaces the list must also change this count to
    /// keep the two in agreement.
    /// </summary>
    public int CollectedCardsCount { get; set; } = 2;

    public event Action<UpgradedCard>? CardUpgraded;

    public IReadOnlyList<CollectionCard> GetCollection() => Cards;

    public void RaiseUpgrade(UpgradedCard upgrade) => CardUpgraded?.Invoke(upgrade);

    /// <summary>
    /// True while at least one handler is attached, which lets a test check that a listener
    /// subscribed and later let go.
    /// </summary>
    public bool HasListeners => CardUpgraded is not null;
}

public sealed class FakeMatch : IMatchAnalytics
{
    public int CurrentDioramaIndex { get; set; } = 1;

    public string BotDifficultyName { get; set; } = "Medium";

    /// <summary>
    /// One card with usage figures and one with CardUsage.None, so both cases are present by
    /// default.
    /// </summary>
    public List<LoadoutCard> PlayerLoadout { get; set; } =
    [
        new("Cannon", 0, new CardUsage(3, 120, 40)),
        new("Saw", 2, CardUsage.None),
    ];

    public List<LoadoutCard> OpponentLoadout { get; set; } =
    [
        new("Mortar", 1, new CardUsage(2, 0, 15)),
    ];

    /// <summary>
    /// Not linked to the heroes below: setting it to false still leaves both getters returning
    /// their hero, and a null hero leaves it true.
    /// </summary>
    public bool AreHeroesUnlocked { get; set; } = true;

    public LoadoutHero? PlayerHero { get; set; } = new("Fire", 1, new CardUsage(1, 50, 9));

    public LoadoutHero? OpponentHero { get; set; } = new("Freeze", 0, CardUsage.None);

    public IReadOnlyList<LoadoutCard> GetPlayerLoadout() => PlayerLoadout;

    public IReadOnlyList<LoadoutCard> GetOpponentLoadout() => OpponentLoadout;

    public LoadoutHero? GetPlayerHero() => PlayerHero;

    public LoadoutHero? GetOpponentHero() => OpponentHero;
}

public sealed class FakeSwitches : IAnalyticsRemoteSwitches
{
    public bool UseNewDifficultySystem { get; set; } = true;

    public bool HasHeroes { get; set; } = true;
}

/// <summary>
/// The router over the local SDK's analytics (events recorded by a sink), a real wallet with six
/// default currencies, preferences in a temporary folder and a level state provider the test drives.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public AnalyticsFixture()
    {
        // Declared before the wallet is built, because the wallet's account factory works with
        // this bus.
        Signals.DeclareSignal<TransactionCompleted>();
        WalletSettings = new WalletSettings
        {
            currenciesDefaults =
            [
                new CurrencyDefaultSetting { currency = "Coin", amount = 150 },
                new CurrencyDefaultSetting { currency = "Trophy", amount = 0 },
                new CurrencyDefaultSetting { currency = "Gem", amount = 20 },
                new CurrencyDefaultSetting { currency = "DioramaCrystal", amount = 0 },
                new CurrencyDefaultSetting { currency = "SkipIts", amount = 1 },
                new CurrencyDefaultSetting { currency = "HeroShards", amount = 0 },
            ],
        };
        Wallet = new Mirelth.Core.Wallet.Wallet(new AccountFactory(Signals), WalletSettings, new CountingSaveScheduler(), [],
            NullLogger<Mirelth.Core.Wallet.Wallet>.Instance);
        // Done here so that every test receives a wallet that is already prepared.
        Wallet.PrepareInitial();
        Publisher = new LocalPublisherAnalytics([Sink], NullLogger<LocalPublisherAnalytics>.Instance);
        // OpenPreferences also assigns the property itself, so a later call replaces the instance
        // while reading the same folder. A router created earlier keeps the old one.
        Preferences = OpenPreferences();
    }

    public SignalBus Signals { get; } = new();

    /// <summary>
    /// The wallet and the router receive this same instance, so they work from one set of currency
    /// defaults.
    /// </summary>
    public WalletSettings WalletSettings { get; }

    public Mirelth.Core.Wallet.Wallet Wallet { get; }

    public RecordingSink Sink { get; } = new();

    /// <summary>
    /// Read when a router is created, and handed to both the router and its transactions reporter.
    /// A test that substitutes another publisher must do so before CreateRouter.
    /// </summary>
    public IPublisherAnalytics Publisher { get; set; }

    public FilePreferences Preferences { get; private set; }

    public FakeLevelProvider Level { get; } = new(3);

    public FixedTimeCounters Time { get; } = new();

    public LevelStateTypeProvider State { get; } = new();

    public FakeCardCollection Cards { get; } = new();

    public FakeMatch Match { get; } = new();

    public FakeSwitches Switches { get; } = new();

    public ListLogger<GameModeAnalyticsEventRouter> RouterLog { get; } = new();

    public ListLogger<PublisherWalletTransactionsReporter> ReporterLog { get; } = new();

    public List<AnalyticsEvent> Events => Sink.Events;

    /// <summary>
    /// Each call builds a new, uninitialized router over the same shared state, so two routers from
    /// one fixture see the same wallet, preferences and sink.
    /// </summary>
    public GameModeAnalyticsEventRouter CreateRouter() => new(
        new Mirelth.Presentation.Analytics.Analytics([], NullLogger<Mirelth.Presentation.Analytics.Analytics>.Instance),
        Publisher,
        Preferences,
        Level,
        Time,
        State,
        Wallet,
        WalletSettings,
        new PublisherWalletTransactionsReporter(Publisher, Level, ReporterLog),
        Cards,
        Match,
        Switches,
        RouterLog);

    /// <summary>A router that has been initialized as the container does it.</summary>
    public GameModeAnalyticsEventRouter StartRouter()
    {
        var router = CreateRouter();
        router.Initialize();
        return router;
    }

    /// <summary>The preferences as the next launch reads them from disk.</summary>
    public FilePreferences OpenPreferences() => Preferences = new FilePreferences(_folder.Path, NullLogger.Instance);

    /// <summary>A router with the first-session flag already stored, so only the events of the test are recorded.</summary>
    public GameModeAnalyticsEventRouter StartLaterSession()
    {
        // Must be stored before the router starts, since the flag has to be in place when
        // Initialize runs.
        Preferences.SetInt(GameModeAnalyticsEventRouter.FirstSessionKey, 1);
        return StartRouter();
    }

    /// <summary>
    /// Removes only the folder; routers are not tracked here, so a test that needs one shut down
    /// has to do it itself.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
