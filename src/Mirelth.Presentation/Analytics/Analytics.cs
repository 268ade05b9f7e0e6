/*
 * Fans each analytics call out to a fixed list of back ends, synchronously and on the caller's
 * thread. The public tracking methods only wrap their arguments in a callback and pass it, with an
 * optional tag, to ForPlatforms. That method stops early when the list is empty, asks ShouldSend
 * about each back end, and keeps one failure from reaching the caller or the remaining back ends.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// Hands every event to the bound back ends, in binding order. A back end that throws is logged and
/// the others still receive the event.
/// </summary>
public sealed class Analytics : IAnalytics
{
    private readonly IReadOnlyList<IAnalyticsPlatform> platforms;
    private readonly ILogger _logger;

    /// <param name="platforms">Every back end bound in the container, in binding order; may be empty.</param>
    public Analytics(IEnumerable<IAnalyticsPlatform> platforms, ILogger<Analytics> logger)
    {
        ArgumentNullException.ThrowIfNull(platforms);
        ArgumentNullException.ThrowIfNull(logger);
        // Copies the sequence once, so a lazy source is not enumerated again for each event and
        // later changes to it do not alter who receives events.
        this.platforms = [.. platforms];
        _logger = logger;
    }

    public IReadOnlyList<IAnalyticsPlatform> Platforms => platforms;

    public void TrackGameEvent(string eventName) =>
        ForPlatforms(p => p.TrackGameEvent(eventName), null);

    public void TrackGameEvent(string eventName, string paramName, int param) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, paramName, param), null);

    public void TrackGameEvent(string eventName, string paramName, string param) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, paramName, param), null);

    /// <summary>
    /// Each back end is handed the same dictionary instance, so one that changed it would change
    /// what the next one sees.
    /// </summary>
    public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, parameters), null);

    public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
        ForPlatforms(p => p.TrackBusinessEvent(currency, amount, info, cartType, receiptInApp, transactionId), null);

    /// <summary>
    /// The tag only filters here; it is not passed on, so a back end cannot tell a tagged event
    /// from an untagged one.
    /// </summary>
    public void TrackGameEventWithTag(string tag, string eventName) =>
        ForPlatforms(p => p.TrackGameEvent(eventName), tag);

    public void TrackGameEventWithTag(string tag, string eventName, string paramName, int param) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, paramName, param), tag);

    public void TrackGameEventWithTag(string tag, string eventName, string paramName, string param) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, paramName, param), tag);

    public void TrackGameEventWithTag(string tag, string eventName, IReadOnlyDictionary<string, object> parameters) =>
        ForPlatforms(p => p.TrackGameEvent(eventName, parameters), tag);

    public void TrackBusinessEventWithTag(string tag, string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
        ForPlatforms(p => p.TrackBusinessEvent(currency, amount, info, cartType, receiptInApp, transactionId), tag);

    /// <summary>True for an untagged event, a back end that carries the tag, or a debug back end.</summary>
    public static bool ShouldSend(IAnalyticsPlatform platform, string? tag)
    {
        if (string.IsNullOrEmpty(tag))
            return true;
        var tags = platform.Tags;
        // With the tag "shop", a back end tagged "shop" passes, one tagged only "LocalFile" does
        // not, and one tagged "LocalFile" and "DebugLog" does. The comparison is exact, so "Shop"
        // would not match "shop".
        return tags.Contains(tag) || tags.Contains(AnalyticsTags.DebugLog);
    }

    /// <summary>
    /// Also logs when the answer is false, so with no back ends bound a warning appears for every
    /// event tracked, not just the first.
    /// </summary>
    public bool EnsurePlatformsAreAvailable()
    {
        if (platforms.Count > 0)
            return true;
        _logger.LogWarning("No analytics platforms connected");
        return false;
    }

    private void ForPlatforms(Action<IAnalyticsPlatform> call, string? tag)
    {
        if (!EnsurePlatformsAreAvailable())
            return;
        foreach (var platform in platforms)
        {
            // The try sits inside the loop and covers ShouldSend as well, so a back end whose Tags
            // getter throws is skipped in the same way as one whose tracking call throws.
            try
            {
                if (ShouldSend(platform, tag))
                    call(platform);
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "Analytics back end {Platform} failed", platform.GetType().Name);
            }
        }
    }
}
