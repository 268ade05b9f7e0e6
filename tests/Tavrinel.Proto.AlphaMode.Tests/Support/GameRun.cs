using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Ui;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The whole game, headless: the real module list over the shipped assets, a data folder of the test's, no
/// network, a scripted pointer and keyboard. The run begins at the entry scene, as the executable's does. With
/// <c>idleBot</c> the card battle's opponent keeps still (tests about one product, the clock or the screens); a
/// <c>time</c> stands for the device clock (the server clock falls back to it, as no time service answers). The home
/// screen's tutorials count as done (a returning player) unless <c>homeTutorials</c> asks for them, so tests about
/// other screens tap them freely; the first battles' tutorials count as finished (<see cref="TutorialsDone"/>) unless
/// <c>tutorials</c> asks for them.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const int FrameLimit = 2000;

    public GameRun(string dataFolder, bool debug = false, LogLines? logs = null, Action<DiContainer>? configure = null, bool idleBot = false,
        TimeProvider? time = null, IHttpGetClient? http = null, bool homeTutorials = false, bool tutorials = false)
    {
        Logs = logs ?? new LogLines();
        Pointer = new ScriptedPointer();
        Keyboard = new ScriptedKeyboard();
        var window = Screen = new HeadlessWindow();
        var platform = new HostPlatform
        {
            Window = window,
            Renderer = new NullRenderer(window) { RecordText = true },
            Pointer = Pointer,
            Keyboard = Keyboard,
            // Pictures are read for their sizes, so a missing one shows as a placeholder size.
            Textures = new NullTextureStore(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)),
        };
        Host = GameHost.Create(
            new AppOptions { DataFolder = dataFolder, Debug = debug, Seed = 7 },
            ModulesHolder.Create(),
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)),
            new LogLinesFactory(Logs),
            time: time,
            platform: platform,
            configure: c =>
            {
                c.Bind<IHttpGetClient>().FromInstance(http ?? Http);
                configure?.Invoke(c);
            });
        if (!homeTutorials)
        {
            foreach (var id in Tavrinel.Proto.AlphaMode.Onboarding.Steps.UITutorialAsset.RequestedIds)
                Host.Preferences.SetInt(id, 1);
        }
        if (!tutorials)
            TutorialsDone.Mark(Host.Preferences);
        if (idleBot)
            Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container.Resolve<Tavrinel.Proto.AlphaMode.Battle.Bot.BotAiController>().IsIdle = true;
        // Test code between frames (a direct Play(), a window opened by hand) runs as the frames run it: what it
        // awaits comes back to this thread in a later frame. Without this, a window's close continues on a pool
        // thread and races the frames over the scene.
        _previousContext = SynchronizationContext.Current;
        if (Host.Resolve<IFrameTasks>() is FrameTasks frames)
            SynchronizationContext.SetSynchronizationContext(frames.Context);
        FlowScenes.LoadEntry(Host.World);
    }

    private readonly SynchronizationContext? _previousContext;

    public GameHost Host { get; }

    /// <summary>The headless window (540 × 960): its focus can be taken away.</summary>
    public HeadlessWindow Screen { get; }

    public LogLines Logs { get; }

    public ScriptedPointer Pointer { get; }

    public ScriptedKeyboard Keyboard { get; }

    public OfflineHttpClient Http { get; } = new();

    public StartupStatus Startup => Host.Resolve<StartupStatus>();

    public GameModesController Modes => Host.Resolve<GameModesController>();

    public GameMode Mode => Modes.CurrentMode;

    public LevelStateType State => Mode.LevelStateTypeProvider.CurrentType;

    public WindowCreator Windows => Mode.ContextHolder.Container.Resolve<WindowCreator>();

    public T? Window<T>() where T : Window => Windows.TryGetWindow<T>() is { IsClosing: false } window ? window : null;

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <see cref="FrameLimit"/> frames.</summary>
    public int RunUntil(Func<bool> condition, string what)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            if (condition())
                return frame;
            Host.RunFrames(1);
        }
        throw new Xunit.Sdk.XunitException($"After {FrameLimit} frames still not {what}. Errors: {string.Join(" / ", Logs.At(LogLevel.Error))}");
    }

    /// <summary>Taps the middle of <paramref name="element"/> (a button, an image, ...) with the scripted pointer and runs the two frames of the tap.</summary>
    public void Tap(Mirelth.Engine.Scenes.Component element)
    {
        var canvas = element.GetComponent<RectTransform>()!.RootCanvas!;
        var rect = element.GetComponent<RectTransform>()!.GetCanvasRect();
        var centre = canvas.CanvasToScreen(new Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f));
        Pointer.Tap(centre.X, centre.Y);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Host.Dispose();
    }
}

public static class GameRunExtensions
{
    /// <summary>
    /// Ends the battle in play the way a match ends: once the battle screen is up and the level has started, the
    /// field's playable cells are painted in the winner's colour until the finish checker ends the match; then the
    /// two frames of the end run. A mode whose level screen is the placeholder is finished with its button instead.
    /// </summary>
    public static void EndBattle(this GameRun run, bool win)
    {
        var screen = run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        if (screen is not Tavrinel.Proto.AlphaMode.Screens.GameWindow)
        {
            run.Tap(win ? screen.WinButton : screen.LoseButton);
            return;
        }
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var field = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Battle.Fields.FieldProvider>().Current;
        var colour = win ? Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.BlueColor : Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.RedColor;
        // As a hit does, on the game's main thread: what the end of the match awaits continues there.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(run.Host.Resolve<Mirelth.Engine.Tasks.IFrameTasks>().Context);
        try
        {
            foreach (var cell in field.Cells)
            {
                if (run.State != LevelStateType.Started)
                    break;
                if (!cell.IsEmpty && cell.ColorId != Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.GrayColor)
                    cell.SetNewColor(colour);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        run.Host.RunFrames(2);
    }

    /// <summary>Wins the battle in play (<see cref="EndBattle"/>).</summary>
    public static void WinBattle(this GameRun run) => run.EndBattle(win: true);

    /// <summary>Loses the battle in play (<see cref="EndBattle"/>).</summary>
    public static void LoseBattle(this GameRun run) => run.EndBattle(win: false);

    /// <summary>After the training, waits for the leaderboard shown over the end screen and closes it (the player's tap).</summary>
    public static void CloseLevelEndBoard(this GameRun run)
    {
        if (run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Progression.Trophies.TrainingProgress>().OverdidTraining())
            return;
        var board = run.RunUntilOpen<Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens.LevelEndLeaderboardWindow>();
        run.Tap(board.ContinueButton);
        // Its close fade still takes touches: wait until it is gone.
        run.RunUntil(() => board.IsDestroyed || !board.IsActiveAndEnabled, "the leaderboard closed");
    }

    /// <summary>Runs frames until the current mode has a <typeparamref name="T"/> open, and returns it.</summary>
    public static T RunUntilOpen<T>(this GameRun run, string? what = null) where T : Mirelth.Presentation.Ui.Window
    {
        run.RunUntil(() => run.Modes.HasCurrentMode && run.Window<T>() is { IsActiveAndEnabled: true }, what ?? typeof(T).Name + " open");
        return run.Window<T>()!;
    }
}
