using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// The publisher SDK of this build: every service answered locally. Created once at start; its
/// <see cref="Tick"/> delivers the simulated answers (bind it as a tickable). Initialization
/// finishes inside <see cref="Initialize"/>, before the first scene loads.
/// </summary>
public sealed class LocalPublisherSdk : ITickable
{
    public LocalPublisherSdk(
        LocalSdkSettings settings,
        IRemoteConfigService remoteConfig,
        ILocalizationService localization,
        IEnumerable<IAnalyticsSink> analyticsSinks,
        ILoggerFactory loggerFactory,
        string? storeLedgerFile = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        Dispatcher = new LocalSdkDispatcher(loggerFactory.CreateLogger<LocalSdkDispatcher>());
        InitializationService = new LocalSdkInitialization();
        RemoteConfig = remoteConfig ?? throw new ArgumentNullException(nameof(remoteConfig));
        Localization = localization ?? throw new ArgumentNullException(nameof(localization));
        Analytics = new LocalPublisherAnalytics(analyticsSinks, loggerFactory.CreateLogger<LocalPublisherAnalytics>());
        Ads = new LocalAdsSimulation(settings, Dispatcher, loggerFactory.CreateLogger<LocalAdsSimulation>());
        var storeLogger = loggerFactory.CreateLogger<LocalStoreSimulation>();
        Store = new LocalStoreSimulation(settings, Dispatcher, storeLogger, new LocalStoreLedger(storeLedgerFile, storeLogger));
        Consent = new LocalConsentScreen(Dispatcher, loggerFactory.CreateLogger<LocalConsentScreen>());
        Debugger = new LocalSdkDebugger(loggerFactory.CreateLogger<LocalSdkDebugger>());
    }

    /// <summary>The usual local set-up: remote overrides from <paramref name="remoteConfigFile"/>, string tables from the assets, analytics to the log.</summary>
    public static LocalPublisherSdk CreateDefault(LocalSdkSettings settings, IResources resources, string? remoteConfigFile,
        IEnumerable<Type> remoteConfigTypes, ILoggerFactory loggerFactory, IEnumerable<IAnalyticsSink>? analyticsSinks = null,
        string? storeLedgerFile = null)
    {
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var remote = new LocalRemoteConfigService(remoteConfigFile, loggerFactory.CreateLogger<LocalRemoteConfigService>(), remoteConfigTypes);
        var localization = new LocalLocalizationService(resources, loggerFactory.CreateLogger<LocalLocalizationService>());
        var sinks = analyticsSinks ?? [new LoggingAnalyticsSink(loggerFactory.CreateLogger<LoggingAnalyticsSink>())];
        return new LocalPublisherSdk(settings, remote, localization, sinks, loggerFactory, storeLedgerFile);
    }

    public LocalSdkDispatcher Dispatcher { get; }

    public LocalSdkInitialization InitializationService { get; }

    public IRemoteConfigService RemoteConfig { get; }

    public ILocalizationService Localization { get; }

    public LocalPublisherAnalytics Analytics { get; }

    public LocalAdsSimulation Ads { get; }

    public LocalStoreSimulation Store { get; }

    public LocalConsentScreen Consent { get; }

    public LocalSdkDebugger Debugger { get; }

    /// <summary>Finishes initialization at once; the first rewarded video counts as loaded on the next frame.</summary>
    public void Initialize()
    {
        if (InitializationService.IsInitialized)
            return;
        InitializationService.Initialize();
        Dispatcher.Post(Ads.RaiseLoaded);
    }

    /// <summary>The bridge adapter over this SDK.</summary>
    public PackageZandelPelkoAdapter CreateAdapter() => new(InitializationService, Ads, Analytics, Consent);

    /// <summary>The clock simulated ads play on (its unscaled frame time); without one a frame counts 1/60 s.</summary>
    public IGameTime? Clock { get; set; }

    /// <summary>Delivers the answers posted so far, then plays the current ad on by one frame.</summary>
    public void Tick()
    {
        Dispatcher.Tick();
        Ads.Advance(Clock?.UnscaledDeltaTime ?? 1f / 60f);
    }
}
