using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Hosting;
using Mirelth.Engine.Input;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Core.Utils;

using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Hosting;

/// <summary>
/// Composes the application without a window: the clock, frame loop, frame tasks, scene world, resources,
/// preferences and logging are bound in a new project container, the modules are installed through
/// <see cref="ModulesInitializer"/> (filtered by <see cref="AppOptions.BuildType"/> and
/// <see cref="AppOptions.Platform"/>), the roots are resolved, scene objects are injected from the container and
/// the frame loop drives the scenes and the project kernel. The desktop host draws on top of the same loop;
/// tests step frames with <see cref="RunFrames"/>.
/// <para>
/// Start-up proper (<c>IKernel.Initialize</c> and the rest) belongs to the start-up command bound to
/// <see cref="StartApp"/>, which the <see cref="AppRoot"/> of the game's loader scene fires.
/// Create, step and dispose the host on one thread, the main thread.
/// </para>
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _disposed;

    private readonly AppOptions _givenOptions;
    private readonly TimeProvider _time;
    private AppOptions? _options;
    private TweenManager? _tweens;
    private readonly IPreferences _preferences;

    // What must be made on the main thread is made here: the frame loop, the frame tasks and the scene world belong
    // to the thread that makes them; the preferences file is read on a worker meanwhile. The rest (the seed, the tweens,
    // the platform's bindings) is Prepare's, which the background composition runs on its own thread, off the main
    // thread's way to the window.
    private GameHost(AppOptions options, IResources resources, ILoggerFactory loggerFactory, TimeProvider time, HostPlatform platform)
    {
        _givenOptions = options;
        _time = time;
        Platform = platform;
        Resources = resources;
        Audio = platform.Audio;
        LoggerFactory = loggerFactory;
        Clock = new GameClock();
        Loop = new FrameLoop(Clock, loggerFactory.CreateLogger<FrameLoop>());
        Tasks = new FrameTasks(Loop, loggerFactory.CreateLogger<FrameTasks>());
        World = new SceneWorld(logger: loggerFactory.CreateLogger<SceneWorld>());
        Loop.Register(new SceneWorldDriver(World, Clock), FrameOrder.Scenes);
        if (platform.HostPollsDevices)
            Loop.Register(new DevicePolling(platform), FrameOrder.Input);
        Loop.Register(new FocusFollowing(platform.Window, Loop), FrameOrder.Input);
        // Read on a worker while the rest is made and composed; the first use waits for it.
        _preferences = FilePreferences.StartLoading(options.DataFolder, loggerFactory.CreateLogger<FilePreferences>(), time);
        Container = new DiContainer();
    }

    /// <summary>Everything of the host that may be made on another thread than the main one; runs once, before the modules install.</summary>
    private void Prepare()
    {
        // Every draw of the run (shuffles, picks, jitter, the mode's generators) follows the run's seed, so a
        // seeded run replays end to end; without one the run gets a fresh seed, logged so it can be replayed.
        Seed = _givenOptions.Seed ?? RandomSeed.Crypto();
        _options = _givenOptions with { Seed = Seed };
        GlobalRandom.InitState(Seed);
        FastRandom.Instance.InitState(Seed);
        LoggerFactory.CreateLogger<GameHost>().LogInformation("Random seed: {Seed}", Seed);
        // Tweens shake from their own seeded generator, so a seeded run looks the same every time.
        _tweens = new TweenManager(LoggerFactory.CreateLogger<TweenManager>(), seed: Seed);
        Loop.Register(new TweenDriver(_tweens, Clock), FrameOrder.Animation);
        BindPlatform(_time);
    }

    public AppOptions Options => _options ?? throw NotPrepared();

    /// <summary>The seed the shared generators started from: the options' seed, or a fresh one.</summary>
    public int Seed { get; private set; }

    /// <summary>The window, renderer and input and audio devices of the run.</summary>
    public HostPlatform Platform { get; }

    public DiContainer Container { get; }

    public GameClock Clock { get; }

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    public SceneWorld World { get; }

    /// <summary>Every tween of the run, stepped once a frame after the scene objects' updates.</summary>
    public TweenManager Tweens => _tweens ?? throw NotPrepared();

    public IResources Resources { get; }

    /// <summary>The sound output; a silent <see cref="NullAudioDevice"/> unless the caller gave one.</summary>
    public IAudioDevice Audio { get; }

    public IPreferences Preferences => _preferences;

    public ILoggerFactory LoggerFactory { get; }

    /// <summary>The project kernel; the frame loop ticks it from the first frame.</summary>
    public IKernel Kernel { get; private set; } = null!;

    /// <summary>The modules that were installed, in order.</summary>
    public IReadOnlyList<IModuleInstaller> ActiveModules { get; private set; } = [];

    /// <summary>
    /// Builds the project container from <paramref name="modules"/> and resolves its roots. Resources default to the
    /// "assets" folder beside the executable, logging to nothing, time (save dates, preference stamps) to the system clock.
    /// The devices default to the headless ones (<see cref="HostPlatform.Headless"/>); <paramref name="audio"/>, when given,
    /// replaces the platform's sound output (a device passed in stays the caller's to dispose). <paramref name="configure"/>
    /// runs after the platform is bound and before the first module installs: a test binds its stand-ins there
    /// (modules that bind with <c>IfNotBound</c> keep them).
    /// An exception of a module's install or of a root's creation propagates.
    /// </summary>
    public static GameHost Create(
        AppOptions options,
        IEnumerable<IModuleInstaller> modules,
        IResources? resources = null,
        ILoggerFactory? loggerFactory = null,
        TimeProvider? time = null,
        IAudioDevice? audio = null,
        HostPlatform? platform = null,
        Action<DiContainer>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(modules);
        var host = new GameHost(options, resources ?? new FileResources(), loggerFactory ?? NullLoggerFactory.Instance, time ?? TimeProvider.System,
            WithAudio(platform ?? HostPlatform.Headless(), audio));
        host.Prepare();
        configure?.Invoke(host.Container);
        host.Compose(modules);
        return host;
    }

    /// <summary>
    /// <see cref="Create"/> with the modules installed and the roots resolved on a thread of their own: the host itself
    /// (frame loop, frame tasks, world) is made here, so this thread stays the main thread, and the caller
    /// goes on with other work meanwhile (the desktop opens its window). Touch neither the host nor the platform's devices
    /// from here until the task has finished; the composition must not need them either beyond what they answer without
    /// a window. The seed and the tweens are made on the composing thread as well, before the modules install, and the
    /// preferences file is read on a worker (a use waits for it). The task faults with a module's or a root's exception.
    /// </summary>
    public static Task<GameHost> CreateInBackground(
        AppOptions options,
        IEnumerable<IModuleInstaller> modules,
        IResources? resources = null,
        ILoggerFactory? loggerFactory = null,
        TimeProvider? time = null,
        HostPlatform? platform = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(modules);
        var host = new GameHost(options, resources ?? new FileResources(), loggerFactory ?? NullLoggerFactory.Instance, time ?? TimeProvider.System,
            platform ?? HostPlatform.Headless());
        return Task.Factory.StartNew(() =>
        {
            host.Prepare();
            host.Compose(modules);
            return host;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Resolves from the project container.</summary>
    public T Resolve<T>(object? id = null) => Container.Resolve<T>(id);

    /// <summary>Runs one frame that lasted <paramref name="seconds"/> real seconds.</summary>
    public bool RunFrame(double seconds) => Loop.RunFrame(seconds);

    /// <summary>Runs headless frames (one fixed step each); returns how many ran.</summary>
    public int RunFrames(int frames) => Loop.RunHeadlessFrames(frames);

    /// <summary>
    /// Quits: raises the quit event, disposes the kernel's services (pending saves are written first) and writes
    /// the preference store.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Loop.Quit();
        try
        {
            Kernel?.Dispose();
        }
        catch (Exception exception)
        {
            // A service that could never be built cannot be disposed either; quitting goes on.
            LoggerFactory.CreateLogger<GameHost>().LogError(exception, "Disposing the project's services failed");
        }
        _preferences.Save();
    }

    private static InvalidOperationException NotPrepared() =>
        new("The host is still being composed on its own thread; wait for CreateInBackground's task.");

    private void BindPlatform(TimeProvider time)
    {
        var c = Container;
        c.Bind<AppOptions>().FromInstance(Options);
        c.Bind<ILoggerFactory>().FromInstance(LoggerFactory);
        c.Bind(typeof(ILogger<>)).To(typeof(Logger<>)).AsSingle();
        c.Bind<ILogger>().FromInstance(LoggerFactory.CreateLogger("Tavrinel"));
        c.Bind<TimeProvider>().FromInstance(time);
        c.Bind<GameClock, IGameTime>().FromInstance(Clock);
        c.Bind<FrameLoop, IFrameLoop, IApplicationEvents>().FromInstance(Loop);
        c.Bind<FrameTasks, IFrameTasks>().FromInstance(Tasks);
        c.Bind<SceneWorld>().FromInstance(World);
        c.Bind<TweenManager, ITweenRunner>().FromInstance(Tweens);
        c.Bind<IObjectRegistry>().FromInstance(World.Registry);
        c.Bind<IResources>().FromInstance(Resources);
        c.Bind<IAudioDevice>().FromInstance(Audio);
        c.Bind<IPreferences>().FromInstance(Preferences);
        var p = Platform;
        c.Bind<HostPlatform>().FromInstance(p);
        c.Bind<IWindowHost>().FromInstance(p.Window);
        // Asked for when first resolved: a renderer that needs the open window may not exist yet while the game composes.
        c.Bind<IRenderer, IRenderer2D, IFrameRenderer, IScreenCapture>().FromMethod(() => p.Renderer).AsSingle();
        // A renderer made before composition is the ambient light itself; one made later gets the ambient set meanwhile.
        if (p.RendererComesLater)
            c.Bind<Mirelth.Engine.Rendering.World.IAmbientLight>().FromInstance(new DeferredAmbientLight(p));
        else
            c.Bind<Mirelth.Engine.Rendering.World.IAmbientLight>().FromInstance(p.Renderer as Mirelth.Engine.Rendering.World.IAmbientLight ?? new Mirelth.Engine.Rendering.World.HeadlessAmbientLight());
        c.Bind<IPointerDevice>().FromInstance(p.Pointer);
        c.Bind<IKeyboard>().FromInstance(p.Keyboard);
        c.Bind<IFontStore, IFontMetrics>().FromInstance(p.Fonts);
        c.Bind<ITextureStore>().FromInstance(p.Textures);
        // The icons rich text shows inline; modules register their atlases into it.
        c.Bind<SpriteAtlasRegistry, ISpriteLookup>().To<SpriteAtlasRegistry>().AsSingle();
        c.BindKernel();
    }

    /// <summary>
    /// Installs the modules and resolves the roots. What a root awaits while it is built continues on the main thread
    /// from the first frame on (the frame context is the composing thread's for the time), never on a pool thread.
    /// </summary>
    private void Compose(IEnumerable<IModuleInstaller> modules)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        try
        {
            var initializer = new ModulesInitializer(modules, Options.BuildType, Options.Platform);
            Container.Install(initializer);
            ActiveModules = initializer.ActiveModules;
            // Objects created while the roots resolve are injected from the container too.
            World.Injector = new ContainerObjectInjector(Container);
            Container.ResolveRoots();
            Kernel = Container.Resolve<IKernel>();
            Loop.RegisterKernel(Kernel);
            foreach (var composed in Container.ResolveAll<IAfterComposition>())
                composed.OnComposed();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static HostPlatform WithAudio(HostPlatform platform, IAudioDevice? audio) =>
        audio is null ? platform : new HostPlatform
        {
            Window = platform.Window,
            RendererFactory = () => platform.Renderer,
            Pointer = platform.Pointer,
            Keyboard = platform.Keyboard,
            Audio = audio,
            Fonts = platform.Fonts,
            Textures = platform.Textures,
            HostPollsDevices = platform.HostPollsDevices,
        };

    /// <summary>Tells the frame loop when the window gains or loses the focus (regaining it fetches the server time again).</summary>
    private sealed class FocusFollowing(IWindowHost window, FrameLoop loop) : IFramePhaseListener
    {
        public void OnUpdate() => loop.SetFocus(window.IsFocused);
    }

    /// <summary>Reads the headless window and input devices for the new frame, before anything uses them.</summary>
    private sealed class DevicePolling(HostPlatform platform) : IFramePhaseListener
    {
        public void OnUpdate()
        {
            platform.Window.Poll();
            platform.Pointer.Poll();
            platform.Keyboard.Poll();
        }
    }
}
