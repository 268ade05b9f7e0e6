namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's analytics calls the game makes.</summary>
public interface IPublisherAnalytics
{
    void TrackCustomEvent(
        string name,
        IReadOnlyDictionary<string, object?>? eventProperties,
        string eventType,
        IReadOnlyList<AnalyticsProvider> providers,
        IReadOnlyDictionary<string, object?>? contextProperties);

    void TrackItemTransaction(ItemTransaction transaction);

    void GameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? eventProperties, IReadOnlyDictionary<string, object?>? contextProperties);

    void GameFinished(bool levelComplete, float score, string levelNumber,
        IReadOnlyDictionary<string, object?>? eventProperties, IReadOnlyDictionary<string, object?>? contextProperties);
}

/// <summary>The analytics back ends the SDK can send an event to.</summary>
public enum AnalyticsProvider
{
    ZandelAnalytics = 0,
    GameAnalytics = 1,
}
