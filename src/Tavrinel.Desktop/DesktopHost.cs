using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Logging;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Core.Hosting;
using Tavrinel.Desktop.Diagnostics;
using Tavrinel.Desktop.Raylib;
using Tavrinel.Desktop.Scripting;
using Mirelth.Engine.Input;
using Tavrinel.Proto.AlphaMode;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Desktop;

/// <summary>
/// The desktop build: opens the window, composes the game over it (<see cref="GameHost"/> with the raylib
/// window, renderer, pointer, keyboard and audio), starts it at the entry scene and runs one frame per window
/// frame: read the window and input, run the game's frame, draw the world (the battle field through the main camera) and over it the interface. With --frames it quits after that
/// many frames, writing the last one to --screenshot first; with --report-startup it quits once the start-up
/// report is written (<see cref="StartupReport"/>). Closing the window quits; pending saves are written.
/// <para>
/// Before anything opens, the data folder is checked (<see cref="DataFolderCheck"/>): one the game cannot use
/// ends the run with a message and <see cref="DataFolderUnusable"/>, a full disk is told and the game plays on.
/// A log file that cannot be written (at start or later) is told once on the error output; the game goes on.
/// </para>
/// </summary>
public sealed class DesktopHost(GameOptions options) : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Tavrinel";

    /// <summary>Exit code when the window cannot be opened (no display).</summary>
    public const int NoDisplay = 1;

    /// <summary>Exit code when the game cannot be composed (a broken settings asset, say).</summary>
    public const int CompositionFailed = 3;

    /// <summary>Exit code when the data folder is not a folder the game can write.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>Exit code when the --screenshot file could not be written.</summary>
    public const int ScreenshotFailed = 5;

    public static readonly Color32 Background = new(24, 32, 56);

    /// <summary>The longest a start runs its frames uncapped, however long it takes to settle.</summary>
    public static readonly TimeSpan MaxUncappedStart = TimeSpan.FromSeconds(5);

    private ILoggerFactory? _loggers;
    private StartupCache? _startupCache;
    private RaylibPlatform? _platform;
    private GameHost? _game;
    private InputScript? _script;
    private ScriptedPointer? _scriptedPointer;

    private readonly StartupPhases _phases = new();

    public int Run()
    {
        _phases.Mark(StartupPhases.Main);
        var watch = Stopwatch.StartNew();
        var folder = DataFolderCheck.Check(options.DataDirectory);
        if (folder.Verdict == DataFolderCheck.Verdict.Unusable)
        {
            Console.Error.WriteLine($"tavrinel: {folder.Message}");
            return DataFolderUnusable;
        }
        if (folder.Verdict == DataFolderCheck.Verdict.Full)
            Console.Error.WriteLine($"tavrinel: warning: {folder.Message}");

        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                _script = InputScript.Load(scriptPath);
                _scriptedPointer = new ScriptedPointer();
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tavrinel: --script: {e.Message}");
                return CommandLine.UsageError;
            }
        }

        var loggers = _loggers = CreateLoggers();
        var cache = _startupCache = new StartupCache(options.DataDirectory, loggers.CreateLogger<StartupCache>());
        cache.StartJitProfile();
        var logger = loggers.CreateLogger<DesktopHost>();
        TaskFaults.Logger = loggers.CreateLogger("Tavrinel.Tasks");
        TaskFaults.ReportUnobservedTaskExceptions();

        // While the window opens (raylib's work, on this thread), a worker parses the settings the last start used and
        // the game is composed on a thread of its own over the devices that do not need the window yet.
        var assets = Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);
        var resources = new FileResources(assets);
        cache.StartPreload(resources);
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tavrinel: {noDisplay}");
            return NoDisplay;
        }
        // A scripted run draws as fast as it can: its frames are game steps, not wall-clock time.
        var platform = _platform = RaylibPlatform.Unopened(DefaultWidth, DefaultHeight, Title, _script is null ? AppRoot.TargetFrameRate : 0, assets,
            SystemFonts.FindSansSerif, loggers);
        if (_script is not null && platform.Window is RaylibWindow scripted)
            scripted.KeepsFocus = true;
        var composing = GameHost.CreateInBackground(AppOptionsOf(options), ModulesHolder.Create(), resources, loggers,
            platform: PlatformOf(platform, _scriptedPointer));
        _ = composing.ContinueWith(_ => _phases.Mark(StartupPhases.Composed), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        string? windowProblem = null;
        try
        {
            platform.OpenWindow();
            _phases.Mark(StartupPhases.Window);
            logger.LogDebug("Start-up: window open after {Ms:0} ms", watch.Elapsed.TotalMilliseconds);
        }
        catch (InvalidOperationException e)
        {
            windowProblem = e.Message;
        }

        try
        {
            // The composing thread touches nothing of the window, so waiting here cannot hold it up.
            _game = composing.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            logger.LogCritical(e, "The game could not be composed");
            Console.Error.WriteLine($"tavrinel: the game could not start: {e.Message}");
            return windowProblem is null ? CompositionFailed : NoDisplay;
        }
        if (windowProblem is not null)
        {
            Console.Error.WriteLine($"tavrinel: {windowProblem}");
            return NoDisplay;
        }
        logger.LogDebug("Start-up: game composed, waited for until {Ms:0} ms", watch.Elapsed.TotalMilliseconds);
        platform.OpenGraphics();
        // From here on, what the start-up code awaits outside a frame continues on this thread in the next frame, as
        // it does inside frames, and never on a pool thread.
        SynchronizationContext.SetSynchronizationContext(_game.Tasks.Context);
        FlowScenes.LoadEntry(_game.World);
        _phases.Mark(StartupPhases.EntryLoaded);
        var screenshotWritten = RunFrames(platform, _game, _game.Resolve<WorldRenderer>(), _game.Resolve<UiRenderer>(), () => Task.Run(() => cache.RecordSettings(resources)));
        if (screenshotWritten == false)
        {
            Console.Error.WriteLine($"tavrinel: the screenshot {options.ScreenshotPath} could not be written (see the log for why).");
            return ScreenshotFailed;
        }
        return 0;
    }

    /// <summary>What the run tells the game: its data folder, debug switch and seed; the sounds load while it starts.</summary>
    public static AppOptions AppOptionsOf(GameOptions options) => new()
    {
        DataFolder = options.DataDirectory,
        Debug = options.Debug,
        Seed = options.Seed,
        SoundsInBackground = true,
    };

    public void Dispose()
    {
        // The game first: quitting writes the pending saves and may still play or draw nothing.
        _game?.Dispose();
        _game = null;
        _platform?.Dispose();
        _platform = null;
        _startupCache?.Dispose();
        _startupCache = null;
        _loggers?.Dispose();
        _loggers = null;
    }

    /// <summary>Runs until the window closes or the frame limit; whether the screenshot was written, or null when none was taken.</summary>
    /// <param name="settled">Run once, after the frame in which start-up has settled.</param>
    private bool? RunFrames(RaylibPlatform platform, GameHost game, WorldRenderer world, UiRenderer ui, Action settled)
    {
        bool? screenshotWritten = null;
        var window = platform.Window;
        var renderer = platform.Renderer;
        var report = options.ReportStartup ? new StartupReport(Console.Out, "home interactive", _phases) : null;
        var logger = _loggers!.CreateLogger<DesktopHost>();
        Func<bool>? homeTakesInput = report is null ? null : HomeProbe(game);
        var openAtStart = options.Open is { } open ? new OpenAtStart(open) : null;
        var status = game.Resolve<StartupStatus>();
        var clips = game.Resolve<ClipsDictionary>();
        var settle = new StartupSettling(() => status.Stage is StartupStage.Finished or StartupStage.Failed && !clips.IsLoading, TimeProvider.System);
        Func<bool> hasSettled = () => settle.HasSettled;
        Func<InputScript.Screen, bool>? screenIsUp = _script is null ? null : ScriptScreens(game);
        // A scripted or measuring run keeps its rate; a player's window slows down while nothing moves.
        var cap = _script is null && !options.ReportStartup ? new IdleFrameCap(AppRoot.TargetFrameRate) : null;
        // Start-up runs its steps from frame to frame: its frames go as fast as they can, and the frame rate is kept from
        // the moment it has settled (or after MaxUncappedStart, should the sounds never load).
        var keptRate = window.TargetFrameRate;
        window.TargetFrameRate = 0;
        var uncapped = Stopwatch.StartNew();
        var rateKept = false;
        var frame = 0L;
        while (!window.ShouldClose && !game.Loop.IsQuitting)
        {
            frame++;
            // The audio device is stepped by the game's own frame; here only what the frame reads.
            window.Poll();
            var scripted = _script?.Next(screenIsUp!);
            if (scripted is not null)
                FeedScript(scripted, window.Height);
            else
                platform.Pointer.Poll();
            platform.Keyboard.Poll();
            if (scripted is null)
                game.RunFrame(window.FrameSeconds);
            else
                RunScriptedSteps(game, scripted.Steps);

            var last = options.Frames is { } limit && frame >= limit || scripted is { Quit: true };
            renderer.BeginFrame(Background);
            var size = new Vector2(window.Width, window.Height);
            world.DrawTextures(renderer);
            var battleDrawn = world.Draw(renderer, size);
            ui.Draw(renderer, size);
            if (!rateKept && (settle.HasSettled || uncapped.Elapsed > MaxUncappedStart))
            {
                rateKept = true;
                window.TargetFrameRate = keptRate;
            }
            if (cap is not null && rateKept)
            {
                var pointer = platform.Pointer;
                var touched = pointer.Events.Count > 0 || pointer.IsPressed || pointer.ScrollDelta != 0f || platform.Keyboard is RaylibKeyboard { AnyKeyPressed: true };
                var rate = cap.Next(window.FrameSeconds, touched, battleDrawn, window.IsFocused);
                if (rate != window.TargetFrameRate)
                    window.TargetFrameRate = rate;
            }
            if (scripted?.ScreenshotPath is { } scriptShot && !renderer.SaveScreenshot(scriptShot))
                Console.Error.WriteLine($"tavrinel: warning: the script's screenshot {scriptShot} could not be written.");
            if (last && options.ScreenshotPath is { } path)
                screenshotWritten = renderer.SaveScreenshot(path);
            renderer.EndFrame();
            if (frame == 1)
                _phases.Mark(StartupPhases.FirstFrame);
            if (!settle.HasSettled)
            {
                settle.AfterFrame();
                if (settle.HasSettled)
                {
                    logger.LogInformation("Start-up phases: {Phases}", _phases.Summary());
                    settled();
                }
            }
            report?.AfterFrame(homeTakesInput!, hasSettled);
            openAtStart?.AfterFrame(game);
            if (last || report is { IsFinished: true })
                break;
        }
        return screenshotWritten;
    }

    /// <summary>A scripted frame's fixed steps: the first with the frame's pointer events, the rest with none.</summary>
    private void RunScriptedSteps(GameHost game, int steps)
    {
        game.RunFrames(1);
        for (var i = 1; i < steps && !game.Loop.IsQuitting; i++)
        {
            _scriptedPointer!.Frame();
            _scriptedPointer.Poll();
            game.RunFrames(1);
        }
    }

    /// <summary>This frame of the script into the scripted pointer (y turned up), then the pointer's poll.</summary>
    private void FeedScript(InputScript.Frame frame, int windowHeight)
    {
        var pointer = _scriptedPointer!;
        if (frame.Events.Length == 0)
        {
            pointer.Frame();
        }
        else
        {
            var events = new PointerEvent[frame.Events.Length];
            for (var i = 0; i < events.Length; i++)
                events[i] = frame.Events[i] with { Position = ScreenCoordinates.FlipY(frame.Events[i].Position, windowHeight) };
            pointer.Frame(events);
        }
        pointer.Poll();
    }

    /// <summary>The screens a script waits for, as the player sees them: open, shown and not closing.</summary>
    private static Func<InputScript.Screen, bool> ScriptScreens(GameHost game)
    {
        var input = game.Resolve<UiInput>();
        return screen => screen switch
        {
            InputScript.Screen.Battle => IsUp(game.World.FindFirstObjectOfType<GameWindow>()),
            InputScript.Screen.EndScreen => IsUp(game.World.FindFirstObjectOfType<LevelCompletingWindow>())
                || IsUp(game.World.FindFirstObjectOfType<LevelFailingWindow>()),
            // Any tab: an --open of another tab must not keep an "on home" section from starting.
            InputScript.Screen.Home => HomeScreenProbe.IsInteractiveOnAnyTab(game.World, input),
            _ => false,
        };
    }

    private static bool IsUp(Mirelth.Presentation.Ui.Window? window) => window is { IsActiveAndEnabled: true, IsHidden: false, IsClosing: false };

    private static Func<bool> HomeProbe(GameHost game)
    {
        var input = game.Resolve<UiInput>();
        return () => HomeScreenProbe.IsInteractive(game.World, input);
    }

    private ILoggerFactory CreateLoggers()
    {
        var file = new FileLoggerProvider(options.DataDirectory, options.Debug ? LogLevel.Debug : LogLevel.Information);
        if (file.Problem is { } problem)
            TellLogProblem(problem);
        file.Failed += TellLogProblem;
        // Made directly rather than through LoggerFactory.Create, which builds a service provider for it: some 30 ms
        // on the main thread before the window opens. Providers added this way are disposed with the factory.
        var factory = new LoggerFactory([], new LoggerFilterOptions { MinLevel = LogLevel.Trace });
        factory.AddProvider(new StderrLoggerProvider(options.Debug ? LogLevel.Information : LogLevel.Warning));
        factory.AddProvider(file);
        return factory;
    }

    private static void TellLogProblem(string problem) =>
        Console.Error.WriteLine($"tavrinel: warning: the log {problem.TrimEnd('.')}; the game goes on without it.");

    private static HostPlatform PlatformOf(RaylibPlatform platform, IPointerDevice? scriptedPointer) => new()
    {
        Window = platform.Window,
        // Made on this thread once the window is open; nothing resolves it while the game composes.
        RendererFactory = () => platform.Renderer,
        Pointer = scriptedPointer ?? platform.Pointer,
        Keyboard = platform.Keyboard,
        Audio = platform.Audio,
        Fonts = platform.Fonts,
        Textures = platform.Textures,
        HostPollsDevices = false,
    };
}
