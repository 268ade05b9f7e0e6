using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk;

/// <summary>
/// The adapter of the shipped game: forwards each bridge call to the publisher SDK's services.
/// The init-finished callback is wrapped because the SDK's event carries a result the game ignores;
/// one wrapper is kept per callback, so subscribing a callback twice still fires it once per event
/// and a single unsubscribe removes it.
/// </summary>
public sealed class PackageZandelPelkoAdapter : IPackagePelkoAdapter
{
    public const string RegistrationMessage = "Initialise packages with ZandelPelko adapter";

    /// <summary>The analytics back ends custom events go to, in this order.</summary>
    public static readonly IReadOnlyList<AnalyticsProvider> Providers = [AnalyticsProvider.GameAnalytics, AnalyticsProvider.ZandelAnalytics];

    private readonly ISdkInitialization _initialization;
    private readonly IAdsService _ads;
    private readonly IPublisherAnalytics _analytics;
    private readonly IConsentService _consent;
    private readonly Dictionary<Action, Action<SdkInitResult>> _subscriptions = [];

    public PackageZandelPelkoAdapter(ISdkInitialization initialization, IAdsService ads, IPublisherAnalytics analytics, IConsentService consent)
    {
        _initialization = initialization ?? throw new ArgumentNullException(nameof(initialization));
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _consent = consent ?? throw new ArgumentNullException(nameof(consent));
    }

    /// <summary>Start-up's registration: logs it and hands the adapter to the bridge.</summary>
    public static void Register(PackageZandelPelkoAdapter adapter, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        ArgumentNullException.ThrowIfNull(logger);
        logger.LogInformation(RegistrationMessage);
        OrbitranePackagesPelkoBridge.Logger = logger;
        OrbitranePackagesPelkoBridge.Init(adapter);
    }

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) => _ads.ShowRewardedVideo(callback, rewardedType);

    public bool AreAdsImplemented() => true;

    public bool IsRewardedVideoAvailable() => _ads.IsRewardedVideoAvailable(logOutput: true);

    public void TrackCustomEvent(string name, Dictionary<string, object?> data) =>
        _analytics.TrackCustomEvent(name, eventProperties: null, "custom", Providers, data);

    // Game start and end are reported by the game's analytics router straight to the SDK.
    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object?> eventProperties)
    {
    }

    public void OnGameStarted(string levelNumber, int nbObjectives, Dictionary<string, object?> eventProperties)
    {
    }

    public void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        OrbitranePackagesPelkoBridge.ItemTypeBridge currencyEnum, int balance, string level)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(currencyTransactionType);
        var itemName = currencyEnum.ToString();
        _analytics.TrackItemTransaction(new ItemTransaction
        {
            ItemName = itemName,
            ItemType = Enum.TryParse<SdkItemType>(itemName, ignoreCase: false, out var type) && Enum.IsDefined(type) ? type : SdkItemType.unknown,
            // int.MinValue has no positive twin; report the largest count instead of overflowing.
            Units = currencyAmount == int.MinValue ? int.MaxValue : Math.Abs(currencyAmount),
            Direction = currencyAmount <= 0 ? ItemTransactionDirection.Out : ItemTransactionDirection.In,
            Balance = balance,
            Level = level,
            Placement = placement.ToString(),
            PlacementId = placement.ToString(),
            CurrencyUsed = currencyTransactionType.ToString(),
        });
    }

    public void SubscribeOnRewardedVideoLoaded(Action<bool> callback) => _ads.SubscribeOnRewardedVideoLoaded(callback);

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback) => _ads.UnSubscribeOnRewardedVideoLoaded(callback);

    public void ShowGDPRSettings(Action? callback) => _consent.ShowGDPRSettings(callback);

    public void SubscribeOnInitFinishedEvent(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A second subscription of the same callback replaces the first instead of leaving it
        // subscribed with no way to remove it.
        if (_subscriptions.Remove(callback, out var earlier))
            _initialization.UnSubscribeOnInitFinishedEvent(earlier);
        Action<SdkInitResult> wrapper = _ => callback();
        _subscriptions[callback] = wrapper;
        _initialization.SubscribeOnInitFinishedEvent(wrapper);
    }

    public void UnSubscribeOnInitFinishedEvent(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_subscriptions.Remove(callback, out var wrapper))
            _initialization.UnSubscribeOnInitFinishedEvent(wrapper);
    }

    // Purchases are reported by the store layer itself.
    public void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement)
    {
    }
}
