/*
 * Wires a LocalPublisherSdk to default remote configuration, a recording sink and a list logger. A
 * test calls Create, triggers SDK work, runs Frames to let answers arrive, then reads Sink and
 * Log.
 */
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>A local SDK with an in-memory analytics sink and one shared log.</summary>
public sealed class LocalSdkFixture
{
    private LocalSdkFixture(LocalSdkSettings settings)
    {
        Settings = settings;
        // Sink and Loggers already exist here because property initializers run before the
        // constructor body. The empty table makes each key translate to itself.
        Sdk = new LocalPublisherSdk(settings, DefaultRemoteConfigService.Instance, new FixedLocalization([]), [Sink], Loggers);
    }

    public LocalSdkSettings Settings { get; }

    public ListLoggerFactory Loggers { get; } = new();

    public ListLogger Log => Loggers.Log;

    public ListAnalyticsSink Sink { get; } = new();

    public LocalPublisherSdk Sdk { get; }

    public static LocalSdkFixture Create(LocalSdkSettings? settings = null) => new(settings ?? new LocalSdkSettings());

    /// <summary>Runs a number of frames of the SDK's answers.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Sdk.Tick();
    }
}

public sealed class ListAnalyticsSink : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Write(AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);
}
