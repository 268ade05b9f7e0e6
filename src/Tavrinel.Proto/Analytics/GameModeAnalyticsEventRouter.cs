using System.Globalization;
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Analytics;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Preferences;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// Reports the card-battle mode's game loop to the publisher's analytics:
/// <list type="bullet">
/// <item>level Started: game started with the level number, then "card_collection";</item>
/// <item>level Completing or Failing: game finished with the play time as score and the match's properties;</item>
/// <item>each card upgrade: "card_upgraded";</item>
/// <item>each wallet add and spend: an item transaction (through <see cref="WalletTransactionsRelay"/>);</item>
/// <item>once per installation ("FirstSessionHappened" missing from the preferences): the starting balance of every default currency.</item>
/// </list>
/// It subscribes once, when the container initializes it (after the save has been applied). Main
/// thread only; every listener runs inside the change that raised it.
/// </summary>
public sealed class GameModeAnalyticsEventRouter : AnalyticEventsRouter
{
    public const string FirstSessionKey = "FirstSessionHappened";
    public const string CardCollectionEvent = "card_collection";
    public const string CardUpgradedEvent = "card_upgraded";
    public const string CustomEventType = "custom";
    public const string WinResult = "win";
    public const string LoseResult = "lose";

    /// <summary>Text sent as "ai_name" while the bot's new difficulty system is off.</summary>
    public const string NoAiName = "NULL";

    /// <summary>The analytics back ends the game's custom events go to.</summary>
    public static readonly IReadOnlyList<AnalyticsProvider> CustomEventProviders = [AnalyticsProvider.ZandelAnalytics];

    private readonly IPublisherAnalytics _publisher;
    private readonly IPreferences _preferences;
    private readonly ILevelProvider _levelProvider;
    private readonly ITimeCounterController _timeCounterController;
    private readonly ILevelStateTypeProvider _levelStateTypeProvider;
    private readonly IWallet _wallet;
    private readonly WalletSettings _walletSettings;
    private readonly WalletTransactionsRelay _walletRelay;
    private readonly ICardCollectionAnalytics _cards;
    private readonly IMatchAnalytics _match;
    private readonly IAnalyticsRemoteSwitches _switches;
    private readonly ILogger _logger;
    private bool _subscribed;

    public GameModeAnalyticsEventRouter(
        IAnalytics analytics,
        IPublisherAnalytics publisher,
        IPreferences preferences,
        ILevelProvider levelProvider,
        ITimeCounterController timeCounterController,
        ILevelStateTypeProvider levelStateTypeProvider,
        IWallet wallet,
        WalletSettings walletSettings,
        IWalletTransactionsReporter walletTransactionsReporter,
        ICardCollectionAnalytics cards,
        IMatchAnalytics match,
        IAnalyticsRemoteSwitches switches,
        ILogger<GameModeAnalyticsEventRouter> logger)
        : base(analytics)
    {
        _publisher = publisher ?? throw new ArgumentNullException(nameof(publisher));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _levelProvider = levelProvider ?? throw new ArgumentNullException(nameof(levelProvider));
        _timeCounterController = timeCounterController ?? throw new ArgumentNullException(nameof(timeCounterController));
        _levelStateTypeProvider = levelStateTypeProvider ?? throw new ArgumentNullException(nameof(levelStateTypeProvider));
        _wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        _walletSettings = walletSettings ?? throw new ArgumentNullException(nameof(walletSettings));
        ArgumentNullException.ThrowIfNull(walletTransactionsReporter);
        _walletRelay = new WalletTransactionsRelay(wallet, walletTransactionsReporter);
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _match = match ?? throw new ArgumentNullException(nameof(match));
        _switches = switches ?? throw new ArgumentNullException(nameof(switches));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>True when this run is the first run of the game on this device.</summary>
    public bool IsFirstSession { get; private set; }

    public int CurrentLevelNumber => _levelProvider.CurrentLevelNumber;

    private string LevelText => CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);

    protected override void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;

        // Before any listener is attached, so the starting balances are reported once and only as such.
        if (!_preferences.HasKey(FirstSessionKey))
        {
            _preferences.SetInt(FirstSessionKey, 1);
            _preferences.Save();
            IsFirstSession = true;
            _walletRelay.ReportStartingBalances(_walletSettings);
        }

        _levelStateTypeProvider.LevelStateWasChanged += OnLevelStateChanged;
        _walletRelay.Attach();
        _cards.CardUpgraded += OnCardUpgraded;
    }

    protected override void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        _levelStateTypeProvider.LevelStateWasChanged -= OnLevelStateChanged;
        _walletRelay.Detach();
        _cards.CardUpgraded -= OnCardUpgraded;
    }

    private void OnLevelStateChanged()
    {
        var state = _levelStateTypeProvider.CurrentType;
        if (state == LevelStateType.Started)
            OnLevelStarted();
        else if (state == LevelStateType.Completing)
            LevelEnd(WinResult);
        else if (state == LevelStateType.Failing)
            LevelEnd(LoseResult);
    }

    private void OnLevelStarted()
    {
        _publisher.GameStarted(LevelText, eventProperties: null, contextProperties: null);
        TrackCustomEvent(CardCollectionEvent, CardCollectionProperties());
    }

    /// <summary>The context properties of "card_collection", in order.</summary>
    public Dictionary<string, object?> CardCollectionProperties() => new()
    {
        ["coins_balance"] = WholeAmountOf(CurrencyIds.Coin),
        ["cards"] = AnalyticsJson.Collection(_cards.GetCollection()),
    };

    private void LevelEnd(string result)
    {
        var levelComplete = result == WinResult;
        _publisher.GameFinished(levelComplete, Score(_timeCounterController.GamePlayTimeCounter.Time), LevelText,
            eventProperties: null, LevelEndProperties());
    }

    /// <summary>The play time in whole seconds, halves to even (12.5 gives 12, 13.5 gives 14).</summary>
    public static float Score(float gamePlaySeconds) => (float)Math.Round(gamePlaySeconds, MidpointRounding.ToEven);

    /// <summary>The context properties of game finished, in order.</summary>
    public Dictionary<string, object?> LevelEndProperties()
    {
        var properties = new Dictionary<string, object?>
        {
            ["trophies"] = WholeAmountOf(CurrencyIds.Trophy),
            ["collection"] = _cards.CollectedCardsCount,
            ["diorama"] = _match.CurrentDioramaIndex,
            ["ai_name"] = _switches.UseNewDifficultySystem ? _match.BotDifficultyName : NoAiName,
        };

        var playerLoadout = _match.GetPlayerLoadout();
        for (var i = 0; i < playerLoadout.Count; i++)
            properties[LoadoutKey(i, opponent: false)] = AnalyticsJson.Loadout(playerLoadout[i]);
        var opponentLoadout = _match.GetOpponentLoadout();
        for (var i = 0; i < opponentLoadout.Count; i++)
            properties[LoadoutKey(i, opponent: true)] = AnalyticsJson.Loadout(opponentLoadout[i]);

        AddHeroes(properties);
        return properties;
    }

    /// <summary>"loadout_a", "loadout_b", ... and "loadout_a_opponent", ... by deck position.</summary>
    public static string LoadoutKey(int index, bool opponent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var key = "loadout_" + (char)('a' + index);
        return opponent ? key + "_opponent" : key;
    }

    private void AddHeroes(Dictionary<string, object?> properties)
    {
        if (!_switches.HasHeroes || !_match.AreHeroesUnlocked)
            return;
        var opponentHero = _match.GetOpponentHero();
        if (opponentHero is null)
            return;
        var playerHero = _match.GetPlayerHero();
        if (playerHero is null)
        {
            _logger.LogWarning("Analytics: the selected deck names no hero of the player; the level end is reported without heroes");
            return;
        }
        properties["hero"] = AnalyticsJson.Hero(playerHero);
        properties["hero_opponent"] = AnalyticsJson.Hero(opponentHero);
    }

    private void OnCardUpgraded(UpgradedCard upgrade)
    {
        try
        {
            TrackCustomEvent(CardUpgradedEvent, CardUpgradedProperties(upgrade));
        }
        catch (Exception exception)
        {
            // Analytics must never undo or break the upgrade that raised them.
            _logger.LogError(exception, "Analytics: reporting the upgrade of {Card} failed", upgrade?.CardName);
        }
    }

    /// <summary>The context properties of "card_upgraded", in order.</summary>
    public Dictionary<string, object?> CardUpgradedProperties(UpgradedCard upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        return new Dictionary<string, object?>
        {
            ["league"] = CurrentLevelNumber,
            ["card_name"] = upgrade.CardName,
            ["card_level"] = upgrade.Level,
            ["new_level"] = upgrade.Level + 1,
            ["coins_spent"] = upgrade.CoinsSpent,
        };
    }

    private void TrackCustomEvent(string name, IReadOnlyDictionary<string, object?> contextProperties) =>
        _publisher.TrackCustomEvent(name, eventProperties: null, CustomEventType, CustomEventProviders, contextProperties);

    private int WholeAmountOf(string currency)
    {
        var amount = _wallet.GetAmountOf(currency);
        return double.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);
    }
}
