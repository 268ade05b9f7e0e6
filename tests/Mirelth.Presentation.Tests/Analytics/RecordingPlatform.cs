/*
 * Turns calls on the IAnalyticsPlatform interface into text that tests compare as strings. The
 * Track overloads format their arguments and hand the result to Record, which either appends it to
 * Calls or throws the exception set in Throw.
 */
using Mirelth.Presentation.Analytics;

namespace Mirelth.Presentation.Tests.Analytics;

/// <summary>A back end that writes down each call as a short text.</summary>
public sealed class RecordingPlatform(params string[] tags) : IAnalyticsPlatform
{
    public List<string> Calls { get; } = [];

    public Exception? Throw { get; set; }

    public IReadOnlyList<string> Tags { get; } = tags;

    public void TrackGameEvent(string eventName) => Record($"game {eventName}");

    /// <summary>
    /// The "int:" and "text:" marks tell the overloads apart, since 3 and "3" would otherwise print
    /// alike.
    /// </summary>
    public void TrackGameEvent(string eventName, string paramName, int param) => Record($"game {eventName} {paramName}=int:{param}");

    public void TrackGameEvent(string eventName, string paramName, string param) => Record($"game {eventName} {paramName}=text:{param}");

    public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Record($"game {eventName} {string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}");

    public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
        Record($"business {currency} {amount} {info} {cartType} {receiptInApp} {transactionId}");

    private void Record(string call)
    {
        // Throwing comes before adding, so a failed call leaves nothing in Calls.
        if (Throw is not null)
            throw Throw;
        Calls.Add(call);
    }
}
