namespace Mirelth.Presentation.Analytics;

/// <summary>
/// The game's analytics: every event goes to each connected back end. The tagged forms reach only
/// the back ends that carry the tag (and the debug back ends, which receive everything); an empty
/// tag is the same as none.
/// </summary>
public interface IAnalytics
{
    void TrackGameEvent(string eventName);

    void TrackGameEvent(string eventName, string paramName, int param);

    void TrackGameEvent(string eventName, string paramName, string param);

    void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId);

    void TrackGameEventWithTag(string tag, string eventName);

    void TrackGameEventWithTag(string tag, string eventName, string paramName, int param);

    void TrackGameEventWithTag(string tag, string eventName, string paramName, string param);

    void TrackGameEventWithTag(string tag, string eventName, IReadOnlyDictionary<string, object> parameters);

    void TrackBusinessEventWithTag(string tag, string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId);
}
