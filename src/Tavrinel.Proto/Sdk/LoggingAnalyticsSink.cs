/*
 * Serves as an analytics sink that only logs: an event is level-checked, serialized to text and
 * logged, with no state kept between calls.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace Tavrinel.Proto.Sdk;

/// <summary>Writes each analytics event as one information line with its data as compact JSON.</summary>
public sealed class LoggingAnalyticsSink(ILogger<LoggingAnalyticsSink> logger) : IAnalyticsSink
{
    private readonly ILogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public void Write(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        // Checked before serializing, so a disabled level costs no JSON work.
        if (!_logger.IsEnabled(LogLevel.Information))
            return;
        string data;
        try
        {
            data = JsonConvert.SerializeObject(new
            {
                values = analyticsEvent.Values,
                eventProperties = analyticsEvent.EventProperties,
                context = analyticsEvent.ContextProperties,
            });
        }
        catch (JsonException exception)
        {
            // The event's kind and name are still logged with the reason; exceptions other than
            // JsonException reach the caller.
            data = "(data not writable as JSON: " + exception.Message + ")";
        }
        // JSON goes in as an argument, so its braces aren't parsed as placeholders.
        _logger.LogInformation("<color=cyan>Analytics:</color> {Kind} {Name} {Data}", analyticsEvent.Kind, analyticsEvent.Name, data);
    }
}
