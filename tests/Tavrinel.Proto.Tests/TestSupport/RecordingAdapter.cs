/*
 * Turns each adapter call into a line of text, in call order, so a test can compare sequence and
 * arguments at once. The name prefix tells several adapters apart when their lines are compared.
 * Callbacks are neither stored nor invoked, so code waiting for a reward or for initialization
 * gets no answer from here.
 */
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>An adapter that records every call as text and answers availability questions with true.</summary>
public sealed class RecordingAdapter(string name = "adapter") : IPackagePelkoAdapter
{
    public List<string> Calls { get; } = [];

    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) => Calls.Add($"{name}.ShowRewardedVideo({rewardedType})");

    public bool AreAdsImplemented()
    {
        // The question is recorded too, so availability checks take their place among the expected
        // calls.
        Calls.Add($"{name}.AreAdsImplemented");
        return true;
    }

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add($"{name}.IsRewardedVideoAvailable");
        return true;
    }

    /// <summary>
    /// Pairs follow the dictionary's enumeration order, and null prints as nothing: event "win"
    /// with a = 1 and b = null gives "adapter.TrackCustomEvent(win,a=1;b=)".
    /// </summary>
    public void TrackCustomEvent(string eventName, Dictionary<string, object?> data) =>
        Calls.Add($"{name}.TrackCustomEvent({eventName},{string.Join(";", data.Select(kv => kv.Key + "=" + kv.Value))})");

    /// <summary>
    /// Only the call is recorded, so assertions on this line cannot tell one score or level from
    /// another.
    /// </summary>
    public void OnGameFinished(bool levelComplete, float score, string levelNumber, Dictionary<string, object?> eventProperties) =>
        Calls.Add($"{name}.OnGameFinished");

    public void OnGameStarted(string levelNumber, int nbObjectives, Dictionary<string, object?> eventProperties) =>
        Calls.Add($"{name}.OnGameStarted");

    /// <summary>
    /// Enum arguments print as member names, so a placement of TestPlacement.Shop appears as
    /// "Shop"; a value without a member prints as its number.
    /// </summary>
    public void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        OrbitranePackagesPelkoBridge.ItemTypeBridge currencyEnum, int balance, string level) =>
        Calls.Add($"{name}.TrackCurrencyTransaction({currencyAmount},{placement},{currencyTransactionType},{currencyEnum},{balance},{level})");

    public void SubscribeOnRewardedVideoLoaded(Action<bool> callback) => Calls.Add($"{name}.SubscribeOnRewardedVideoLoaded");

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback) => Calls.Add($"{name}.UnSubscribeOnRewardedVideoLoaded");

    public void ShowGDPRSettings(Action? callback) => Calls.Add($"{name}.ShowGDPRSettings");

    public void SubscribeOnInitFinishedEvent(Action callback) => Calls.Add($"{name}.SubscribeOnInitFinishedEvent");

    public void UnSubscribeOnInitFinishedEvent(Action callback) => Calls.Add($"{name}.UnSubscribeOnInitFinishedEvent");

    public void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) =>
        Calls.Add($"{name}.OnIAPPurchase({purchaseCurrency},{price},{id},{placement})");
}

/// <summary>Stand-ins for the wallet's enumerations that travel with a currency transaction.</summary>
public enum TestPlacement
{
    Unknown = 0,
    /// <summary>
    /// The number differs from the member's position (5, not 1), so converting by value and
    /// converting by order give different results.
    /// </summary>
    Shop = 5,
    StartingBalance = 22,
}

public enum TestTransactionType
{
    Reward = 0,
    Survey = 3,
}
