/*
 * Declares the ad, analytics, consent, initialization and purchase calls an adapter has to answer,
 * with results handed back through callbacks or plain return values.
 */
namespace Tavrinel.Proto.Sdk;

/// <summary>
/// What the game asks of the publisher's packages through <see cref="OrbitranePackagesPelkoBridge"/>.
/// One adapter is registered at application start.
/// </summary>
public interface IPackagePelkoAdapter
{
    void ShowRewardedVideo(Action<bool> callback, string rewardedType);

    bool AreAdsImplemented();

    bool IsRewardedVideoAvailable();

    void TrackCustomEvent(string name, Dictionary<string, object?> data);

    void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object?> eventProperties);

    void OnGameStarted(string levelNumber, int nbObjectives, Dictionary<string, object?> eventProperties);

    /// <summary>
    /// The two Enum parameters accept values of any enum type, so the compiler does not catch
    /// placement and transaction type being swapped.
    /// </summary>
    void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        OrbitranePackagesPelkoBridge.ItemTypeBridge currencyEnum, int balance, string level);

    void SubscribeOnRewardedVideoLoaded(Action<bool> callback);

    void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback);

    void ShowGDPRSettings(Action? callback);

    /// <summary>
    /// The callback takes no argument, unlike the one in ISdkInitialization; an adapter that wraps
    /// it must keep the wrapper to unsubscribe the same delegate later.
    /// </summary>
    void SubscribeOnInitFinishedEvent(Action callback);

    void UnSubscribeOnInitFinishedEvent(Action callback);

    void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement);
}
