/*
 * Registers the game's project-wide services in the shared Container, one helper method per area.
 * Most bindings are single instances, and the longer recipes live in static factory methods that
 * pull their dependencies from the container when they run, not while the module installs. NonLazy
 * marks objects to be created without waiting for a consumer, and IfNotBound gives way to a
 * binding that is already there. The start-up steps in StartAppCommand later use several of these
 * objects: the remote-configuration step, the server time provider and the store-purchase layer.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Debug;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Notifications;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Web;
using Tavrinel.Proto.LevelFlow;

namespace Tavrinel.Proto.Installers;

/// <summary>
/// The game's project-wide module "Game.Proto", the last one installed: the services that belong to no other
/// module, in this order: the publisher SDK of this build (local stand-ins for every service), the camera slot,
/// the game's feedbacks, the retention reminders, server time, the game's debug options and hotkeys (live only in
/// debug runs) and the testers' level keys (debug runs only), the
/// command run when "Game" has loaded, the remote-configuration step, the store-purchase layer and the game's
/// screens with the back key. A host or test may bind its own <see cref="IHttpGetClient"/>, <see cref="ISdkInitialization"/> or
/// <see cref="IStorePurchaseLayer"/> before the modules install; those are kept.
/// </summary>
public sealed class ProtoInstaller : ModuleInstaller
{
    public const string ModuleName = "Game.Proto";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        InstallPublisherSdk();
        InstallCameras();
        InstallSounds();
        InstallNotifications();
        InstallServerTime();
        InstallDebug();
        InstallFlow();
        InstallRemoteConfigs();
        InstallPurchases();
        InstallScreens();
    }

    private void InstallPublisherSdk()
    {
        // The bound object is whatever Validate returns, so consumers get the settings only after
        // validation has run.
        Container.Bind<LocalSdkSettings>().FromMethod(c => c.Resolve<IResources>().LoadSettings<LocalSdkSettings>(LocalSdkSettings.AssetPath).Validate()).AsSingle().NonLazy();
        // Both contracts share the one instance from CreateSdk. The service bindings below only
        // read its properties, so they all belong to the same SDK object.
        Container.Bind<LocalPublisherSdk, ITickable>().FromMethod(CreateSdk).AsSingle().NonLazy();
        // A host's own ISdkInitialization changes only what start-up waits for; the local SDK is
        // still created and the other services still come from it.
        Container.Bind<ISdkInitialization>().FromMethod(c => c.Resolve<LocalPublisherSdk>().InitializationService).AsSingle().IfNotBound();
        Container.Bind<IRemoteConfigService>().FromMethod(c => c.Resolve<LocalPublisherSdk>().RemoteConfig).AsSingle();
        Container.Bind<ILocalizationService>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Localization).AsSingle();
        Container.Bind<IPublisherAnalytics>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Analytics).AsSingle();
        Container.Bind<IAdsService>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Ads).AsSingle();
        Container.Bind<IStoreService>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Store).AsSingle();
        Container.Bind<IConsentService>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Consent).AsSingle();
        Container.Bind<ISdkDebugger>().FromMethod(c => c.Resolve<LocalPublisherSdk>().Debugger).AsSingle();
        // Nothing in this installer asks for this object, so NonLazy is what gets it created; the
        // IDisposable contract exposes the same instance for disposal.
        Container.Bind<LocalSdkRegistration, IDisposable>().To<LocalSdkRegistration>().AsSingle().NonLazy();
    }

    private void InstallCameras()
    {
        Container.BindInterfacesTo<Provider<GameCamerasController>>().AsSingle();
        Container.Bind<IWorldCamera>().To<MainCameraWorldView>().AsSingle();
        Container.Bind<WorldRenderer>().AsSingle();
    }

    private void InstallSounds()
    {
        // Three contracts, one instance: code asking for GameFeedbacks and code asking for
        // ProtoFeedbacks, such as the sound debug button, share it. It is built by hand because
        // its random generator is the one bound under SoundsRandomId, not the plain IRandom.
        Container.Bind<GameFeedbacks, ProtoFeedbacks, IInitializable>()
            .FromMethod(c => new ProtoFeedbacks(c.Resolve<ISounds>(), c.Resolve<IVibrations>(), c.Resolve<FeedbackSettings>(),
                c.Resolve<Mirelth.Presentation.Feedbacks.Catalogue.AudiosDictionary>(), c.Resolve<Mirelth.Presentation.Feedbacks.Catalogue.ClipsDictionary>(),
                c.Resolve<IRandom>(FeedbacksInstaller.SoundsRandomId), c.Resolve<ILogger<ProtoFeedbacks>>()))
            .AsSingle();
        Container.Bind<ILevelMusic>().To<FeedbacksLevelMusic>().AsSingle();
    }

    private void InstallNotifications()
    {
        Container.Bind<ICurrentModeLevel>().To<CurrentModeLevel>().AsSingle();
        Container.Install(new RetentionNotificationsInstaller());
    }

    private void InstallServerTime()
    {
        Container.Bind<ServerTimeSettings>().FromResourceSettings();
        Container.Bind<IHttpGetClient>().FromMethod(c => new HttpClientGetClient(c.Resolve<TimeProvider>())).AsSingle().IfNotBound();
        // CreateServerTime hands this same instance to the provider. StartAppCommand applies the
        // saves before it calls the provider's Init, so that order must hold if either step moves.
        Container.BindInterfacesAndSelfTo<ServerTimeSaveable>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<ServerTimeProvider>()
            .FromMethod(CreateServerTime)
            .AsSingle()
            .NonLazy();
    }

    private void InstallDebug()
    {
        Container.Install(new ProtoDebugInstaller());
        // Unlike the factories, this resolves during installation, so AppOptions must already be
        // bound when the module installs. With Debug false, LevelDebugKeys gets no binding here at
        // all.
        if (Container.Resolve<AppOptions>().Debug)
            Container.BindInterfacesAndSelfTo<LevelDebugKeys>().AsSingle();
    }

    private void InstallFlow()
    {
        Container.Bind<GameSceneLoadedCommand>().AsSingle();
        // The subscription is made inside this factory, so without NonLazy the signal could fire
        // as the last start-up step with no command attached. The signal itself is declared by
        // GameFlowInstaller, and the command is handed over as a delegate rather than as a ready
        // instance.
        Container.Bind<SignalCommandBinding<GameSceneLoaded>, IDisposable>()
            .FromMethod(c => c.Resolve<ISignalBus>().BindToSignal<GameSceneLoaded, GameSceneLoadedCommand>(
                () => c.Resolve<GameSceneLoadedCommand>(), c.Resolve<ILogger<GameSceneLoadedCommand>>()))
            .AsSingle()
            .NonLazy();
    }

    /// <summary>
    /// Left lazy on purpose of order: the constructor copies the controllers into a list, so one
    /// bound after this object is created would be missed.
    /// </summary>
    private void InstallRemoteConfigs() => Container.Bind<RemoteConfigsControllersInitializer>().AsSingle();

    private void InstallPurchases()
    {
        // Resolving IAPConfigs also loads the shop and local SDK settings for validation; neither
        // may come to depend on IAPConfigs, or resolution would go round in a circle.
        Container.Bind<IAPConfigs>().FromMethod(LoadPurchaseConfigs).AsSingle();
        Container.Bind<ShopPurchaseConfigs>().FromMethod(c => c.Resolve<IResources>().LoadSettings<ShopPurchaseConfigs>(ShopPurchaseConfigs.AssetPath)).AsSingle();
        Container.BindInterfacesAndSelfTo<PendingPurchases>().AsSingle().NonLazy();
        Container.Bind<ProcessingScreen>().AsSingle();
        Container.Bind<OrbitraneIAPManager>().FromMethod(CreatePurchases).AsSingle().NonLazy();
        // By default start-up's Init call reaches the manager bound above. If a host bound its own
        // layer, that one receives Init, while NonLazy still creates the manager.
        Container.Bind<IStorePurchaseLayer>().FromMethod(c => c.Resolve<OrbitraneIAPManager>()).AsSingle().IfNotBound();
        Container.Install(new Sdk.Local.Screens.LocalSdkScreensInstaller());
    }

    private static IAPConfigs LoadPurchaseConfigs(DiContainer c)
    {
        var resources = c.Resolve<IResources>();
        var store = resources.LoadSettings<IAPConfigs>(IAPConfigs.AssetPath);
        // Validation compares three settings objects and runs before the store configuration is
        // handed out, so an exception here keeps it from every consumer.
        PurchaseConfigsValidator.Validate(store, c.Resolve<ShopPurchaseConfigs>(), c.Resolve<LocalSdkSettings>(), c.Resolve<ILogger<IAPConfigs>>());
        return store;
    }

    /// <summary>
    /// The last two arguments use TryResolve and may be null when a host has no mode controller or
    /// coroutine provider; the others must be bound.
    /// </summary>
    private static OrbitraneIAPManager CreatePurchases(DiContainer c) => new(
        c.Resolve<IStoreService>(), c.Resolve<Mirelth.Core.Wallet.IWallet>(), c.Resolve<Mirelth.Engine.Preferences.IPreferences>(),
        c.Resolve<Mirelth.Core.Saves.ISaveScheduler>(), c.Resolve<PendingPurchases>(), c.Resolve<ProcessingScreen>(), c.Resolve<IAPConfigs>(),
        c.Resolve<ShopPurchaseConfigs>(), c.Resolve<TimeProvider>(), c.Resolve<ILogger<OrbitraneIAPManager>>(), c.TryResolve<GameModesController>(),
        c.TryResolve<ICoroutineProvider>());

    private void InstallScreens()
    {
        Container.Bind<GameScreens>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<BackNavigation>().AsSingle();
        // A text focus tracker bound earlier is kept, so input code and screens go on sharing that
        // one.
        Container.Bind<Mirelth.Engine.Input.TextInputFocus>().AsSingle().IfNotBound();
    }

    /// <summary>
    /// Runs once for the single SDK binding. The remote configuration file and the store ledger
    /// both sit directly under the data folder from AppOptions, so changing that folder moves both.
    /// </summary>
    private static LocalPublisherSdk CreateSdk(DiContainer c)
    {
        var options = c.Resolve<AppOptions>();
        var remoteConfigFile = Path.Combine(options.DataFolder, LocalRemoteConfigService.DefaultFileName);
        IAnalyticsSink[] sinks = [new FanOutAnalyticsSink(c.Resolve<Mirelth.Presentation.Analytics.IAnalytics>())];
        var sdk = LocalPublisherSdk.CreateDefault(c.Resolve<LocalSdkSettings>(), c.Resolve<IResources>(), remoteConfigFile,
            RemoteConfigs.Types, c.Resolve<ILoggerFactory>(), sinks, Path.Combine(options.DataFolder, LocalStoreLedger.DefaultFileName));
        // The clock is set before Initialize so that initialization can already use it; it stays
        // null when no IGameTime is bound.
        sdk.Clock = c.TryResolve<IGameTime>();
        // Called inside the factory, so no consumer gets the SDK before this call has returned.
        // Start-up still waits separately for initialization to be reported.
        sdk.Initialize();
        return sdk;
    }

    private static ServerTimeProvider CreateServerTime(DiContainer c)
    {
        var provider = new ServerTimeProvider(c.Resolve<ServerTimeSaveable>(), c.Resolve<IHttpGetClient>(), c.Resolve<ServerTimeSettings>(),
            c.Resolve<TimeProvider>(), c.Resolve<IGameTime>(), c.Resolve<ILogger<ServerTimeProvider>>())
        {
            IsDevelopmentBuild = c.Resolve<AppOptions>().Debug,
        };
        // Application events are optional: without them the provider is still returned, only
        // without focus notifications. As the binding is single, the handler is attached once.
        if (c.TryResolve<IApplicationEvents>() is { } events)
            events.FocusChanged += provider.OnApplicationFocus;
        return provider;
    }
}
