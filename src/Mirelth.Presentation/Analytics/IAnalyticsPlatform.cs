namespace Mirelth.Presentation.Analytics;

/// <summary>One analytics back end. Its tags choose which tagged events it receives.</summary>
public interface IAnalyticsPlatform
{
    IReadOnlyList<string> Tags { get; }

    void TrackGameEvent(string eventName);

    void TrackGameEvent(string eventName, string paramName, int param);

    void TrackGameEvent(string eventName, string paramName, string param);

    void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId);
}
