/*
 * Exercises GameHost.CreateInBackground against the thread rules of the host: modules are
 * installed and roots built on a composing thread, while frames belong to the thread that asked
 * for the host. Each test blocks in Join until the composition task ends, then resolves services
 * or steps frames by hand. Small private modules and a logger factory note thread ids or throw, so
 * the tests can tell where work ran and how failure surfaces. Renderer tests count the calls to a
 * factory to show when the device is really made.
 */
using Mirelth.Core.Hosting;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;

namespace Mirelth.Core.Tests.Hosting;

/// <summary>
/// Composing the game on a thread of its own while the caller does other work: the caller stays the main thread, what the
/// composition awaits comes back on it in a frame, and a failed composition is told through the task.
/// </summary>
public sealed class BackgroundCompositionTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for the 5 ms delay in AwaitingRoot: 500 frames, each followed by a 1 ms
    /// sleep, give it at least about half a second.
    /// </summary>
    private const int FrameLimit = 500;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private AppOptions Options => new() { DataFolder = _data.Path };

    /// <summary>
    /// Both ways of creating the host must bring the continuation back to the main thread; only the
    /// thread that builds the root differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_a_root_awaits_while_it_is_built_continues_on_the_main_thread_in_a_frame(bool inBackground)
    {
        var main = Environment.CurrentManagedThreadId;
        IModuleInstaller[] modules = [new CoreInstaller(), new AwaitingRootModule()];
        using var host = inBackground
            ? Join(GameHost.CreateInBackground(Options, modules, new MemoryResources()))
            : GameHost.Create(Options, modules, new MemoryResources());
        var root = host.Resolve<AwaitingRoot>();

        // The delay passes in real time but the continuation needs a frame to run in, so frames
        // alternate with short sleeps. If it never runs, ContinuedOn stays null and the comparison
        // with main fails.
        for (var frame = 0; frame < FrameLimit && root.ContinuedOn is null; frame++)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.Equal(inBackground, root.BuiltOn != main);
        Assert.Equal(main, root.ContinuedOn);
        Assert.True(root.ContinuedInFrame);
    }

    [Fact]
    public void A_host_composed_in_the_background_runs_its_frames_on_the_thread_that_asked_for_it()
    {
        var composing = GameHost.CreateInBackground(Options, [new CoreInstaller()], new MemoryResources());
        using var host = Join(composing);

        Assert.Equal(3, host.RunFrames(3));
        Exception? elsewhere = null;
        // Record.Exception catches on the other thread, where an unhandled exception would end the
        // process. Joining the thread before the assertion ensures that the result has been
        // stored.
        var other = new Thread(() => elsewhere = Record.Exception(() => host.RunFrame(0.016)));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(elsewhere);
    }

    [Fact]
    public void The_seed_and_the_preferences_file_are_made_on_the_composing_thread_and_the_host_has_them_once_composed()
    {
        // Has to be on disk before the host is created, because the preferences are loaded during
        // composition.
        File.WriteAllText(Path.Combine(_data.Path, "preferences.json"), "{ \"ints\": { \"Volume\": 3 } }");
        var main = Environment.CurrentManagedThreadId;
        var loggers = new ThreadNotingLoggers();

        using var host = Join(GameHost.CreateInBackground(Options with { Seed = 42 }, [new CoreInstaller()], new MemoryResources(), loggers));

        Assert.Equal(3, host.Preferences.GetInt("Volume"));
        Assert.Same(host.Preferences, host.Resolve<Mirelth.Engine.Preferences.IPreferences>());
        Assert.Equal((42, 42), (host.Seed, host.Resolve<AppOptions>().Seed));
        // Assert.Single also requires that the seed is logged just once.
        var (thread, _) = Assert.Single(loggers.Lines, l => l.Message == "Random seed: 42");
        Assert.NotEqual(main, thread);
        Assert.Equal(3, host.RunFrames(3)); // the tweens' driver is in the loop
    }

    [Fact]
    public void A_module_that_fails_to_install_faults_the_composition_with_its_exception()
    {
        var composing = GameHost.CreateInBackground(Options, [new CoreInstaller(), new FailingModule()], new MemoryResources());

        // Join rethrows the task's exception. ThrowsAny and the search through the full text
        // accept the module's exception whether it arrives bare or wrapped in another.
        var failure = Assert.ThrowsAny<Exception>(() => Join(composing));
        Assert.Contains(FailingModule.Message, failure.ToString());
    }

    [Fact]
    public void A_renderer_made_by_its_factory_is_made_only_when_something_resolves_it_and_then_once()
    {
        var made = 0;
        var platform = new HostPlatform { RendererFactory = () => { made++; return new NullRenderer(new HeadlessWindow(320, 200)); } };
        using var host = Join(GameHost.CreateInBackground(Options, [new CoreInstaller()], new MemoryResources(), platform: platform));
        host.RunFrames(2);
        // Neither the composition nor the two frames may have called the factory.
        Assert.Equal(0, made);

        var renderer = host.Resolve<IRenderer>();

        // All three routes must lead to one instance, and the count of 1 confirms that none of
        // them called the factory again.
        Assert.Same(renderer, host.Resolve<IRenderer2D>());
        Assert.Same(renderer, host.Platform.Renderer);
        Assert.Equal((320, 200), renderer.SurfaceSize);
        Assert.Equal(1, made);
    }

    [Fact]
    public void An_ambient_light_set_while_composing_does_not_make_the_renderer_and_is_kept_once_it_is_made()
    {
        var made = 0;
        var platform = new HostPlatform { RendererFactory = () => { made++; return new NullRenderer(new HeadlessWindow(320, 200)); } };
        using var host = Join(GameHost.CreateInBackground(Options, [new CoreInstaller()], new MemoryResources(), platform: platform));
        var light = host.Resolve<Mirelth.Engine.Rendering.World.IAmbientLight>();
        var battle = new Mirelth.Engine.Rendering.World.HemisphereAmbient(new Mirelth.Engine.Rendering.Color32(200, 210, 255, 255),
            new Mirelth.Engine.Rendering.Color32(150, 150, 150, 255), new Mirelth.Engine.Rendering.Color32(90, 80, 70, 255));

        // No renderer exists yet, so the light has to hold the value itself and give it back
        // without calling the factory.
        light.SetAmbient(battle);
        Assert.Equal(0, made);
        Assert.Equal(battle, light.Ambient);

        // Makes the renderer. The ambient set earlier must survive that, and a later change must
        // still be read back.
        host.Resolve<IRenderer>();
        Assert.Equal(1, made);
        Assert.Equal(battle, light.Ambient);

        var home = Mirelth.Engine.Rendering.World.HemisphereAmbient.Neutral;
        light.SetAmbient(home);
        Assert.Equal(home, light.Ambient);
    }

    /// <summary>Waits on this thread, as the desktop's main thread waits for the composition: an await could go on elsewhere.</summary>
    private static T Join<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private sealed class AwaitingRootModule : ModuleInstaller
    {
        public override string Name => "Test.AwaitingRoot";

        /// <summary>
        /// NonLazy has the root built during composition. Built at the first Resolve instead, it
        /// would note the test's own thread and the background case would fail.
        /// </summary>
        public override void InstallBindings() => Container.Bind<AwaitingRoot>().AsSingle().NonLazy();
    }

    /// <summary>Starts an asynchronous load while it is built, as a service reading a file at start-up does.</summary>
    private sealed class AwaitingRoot
    {
        public AwaitingRoot(Mirelth.Engine.Timing.FrameLoop loop)
        {
            BuiltOn = Environment.CurrentManagedThreadId;
            // Not awaited, so the constructor returns at Load's first await; the rest resumes
            // through the synchronization context that is current here.
            _ = Load(loop);
        }

        public int BuiltOn { get; }

        /// <summary>
        /// Null until the continuation has run, which is what the test's frame loop polls for.
        /// </summary>
        public int? ContinuedOn { get; private set; }

        public bool ContinuedInFrame { get; private set; }

        private async Task Load(Mirelth.Engine.Timing.FrameLoop loop)
        {
            await Task.Delay(5);
            // Set before ContinuedOn, because the test stops waiting once ContinuedOn has a value.
            // In the other order, a continuation on a wrong thread could be seen half recorded.
            ContinuedInFrame = loop.IsInFrame;
            ContinuedOn = Environment.CurrentManagedThreadId;
        }
    }

    private sealed class FailingModule : ModuleInstaller
    {
        public const string Message = "The test module cannot install.";

        public override string Name => "Test.Failing";

        public override void InstallBindings() => throw new InvalidOperationException(Message);
    }

    /// <summary>Notes the thread of every line logged.</summary>
    private sealed class ThreadNotingLoggers : Microsoft.Extensions.Logging.ILoggerFactory
    {
        /// <summary>
        /// Shared by the loggers created here and written from both the composing and the main
        /// thread, hence a concurrent queue.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<(int Thread, string Message)> _lines = new();

        /// <summary>
        /// Copies the queue at each read, so lines logged later do not change a list already taken.
        /// </summary>
        public IReadOnlyList<(int Thread, string Message)> Lines => [.. _lines];

        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Logger(_lines);

        public void AddProvider(Microsoft.Extensions.Logging.ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }

        private sealed class Logger(System.Collections.Concurrent.ConcurrentQueue<(int, string)> lines) : Microsoft.Extensions.Logging.ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

            /// <summary>
            /// The thread id is read inside the call, so it is that of the code doing the logging.
            /// </summary>
            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
                Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue((Environment.CurrentManagedThreadId, formatter(state, exception)));
        }
    }
}
