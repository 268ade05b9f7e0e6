using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Web;

namespace Tavrinel.Bench.Startup;

/// <summary>
/// The whole game composed headless over a data folder, through the real module list and the shipped assets,
/// without network. On a fresh folder the first launch plays level 1 at once; <see cref="WinFirstLevel"/> wins it
/// the way a match is won (the field's playable cells painted blue, then Continue), which leaves the home screen up
/// and a save behind.
/// </summary>
public sealed class HeadlessHome : IDisposable
{
    private const int FrameLimit = 5_000;

    private readonly NullRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly Vector2 _screen;

    public HeadlessHome(string dataFolder)
    {
        var window = new HeadlessWindow();
        _renderer = new NullRenderer(window);
        _screen = new Vector2(window.Width, window.Height);
        Host = GameHost.Create(
            new AppOptions { DataFolder = dataFolder, Seed = 7 },
            ModulesHolder.Create(),
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)),
            NullLoggerFactory.Instance,
            platform: new HostPlatform { Window = window, Renderer = _renderer },
            configure: c => c.Bind<IHttpGetClient>().FromInstance(new Offline()));
        // A returning player's home: the home tutorials are done and hold nothing.
        foreach (var id in Tavrinel.Proto.AlphaMode.Onboarding.Steps.UITutorialAsset.RequestedIds)
            Host.Preferences.SetInt(id, 1);
        FlowScenes.LoadEntry(Host.World);
        _ui = Host.Resolve<UiRenderer>();
        Input = Host.Resolve<UiInput>();
    }

    public GameHost Host { get; }

    public UiInput Input { get; }

    public bool HomeTakesInput => HomeScreenProbe.IsInteractive(Host.World, Input);

    /// <summary>One frame as the desktop runs it: the game's frame, then the interface drawn.</summary>
    public void Frame()
    {
        Host.RunFrames(1);
        _renderer.BeginFrame(new Color32(24, 32, 56));
        _ui.Draw(_renderer, _screen);
        _renderer.EndFrame();
    }

    public void RunUntil(Func<bool> condition, string what)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            if (condition())
                return;
            Frame();
        }
        throw new InvalidOperationException($"After {FrameLimit} headless frames still not {what}.");
    }

    /// <summary>From a first launch: wins level 1 with its buttons and waits for the home screen.</summary>
    public void WinFirstLevel()
    {
        // A player who has won level 1 has been through its tutorial.
        Host.Preferences.SetInt(Tavrinel.Proto.AlphaMode.Onboarding.Battle.ShowFirstLevelTutorialCommand.CompletionKey, 1);
        // The battle screen has no Win button outside debug runs: win as a match is won.
        var mode = Host.Resolve<Tavrinel.Proto.Modes.GameModesController>();
        RunUntil(() => mode.HasCurrentMode && mode.CurrentMode.LevelStateTypeProvider.CurrentType == Tavrinel.Proto.Levels.LevelStateType.Started, "in level 1");
        PaintFieldBlue(mode.CurrentMode);
        RunUntil(() => Host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false }, "on the win screen");
        // The end screen takes the tap once it has finished opening: tap until home is there.
        var frames = 0;
        RunUntil(() =>
        {
            if (frames++ % 30 == 0 && Host.World.FindFirstObjectOfType<LevelCompletingWindow>() is { IsActiveAndEnabled: true, IsClosing: false } end)
                end.ContinueButton.Click();
            return HomeTakesInput;
        }, "home");
    }

    /// <summary>Paints the battle's playable cells blue on the game's main thread, as hits do, until the match is won.</summary>
    private void PaintFieldBlue(Tavrinel.Proto.Modes.GameMode mode)
    {
        var field = mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Battle.Fields.FieldProvider>().Current;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Resolve<Mirelth.Engine.Tasks.IFrameTasks>().Context);
        try
        {
            foreach (var cell in field.Cells)
            {
                if (mode.LevelStateTypeProvider.CurrentType != Tavrinel.Proto.Levels.LevelStateType.Started)
                    break;
                if (!cell.IsEmpty && cell.ColorId != Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.GrayColor)
                    cell.SetNewColor(Tavrinel.Proto.AlphaMode.Battle.Fields.CardColorConstants.BlueColor);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Quits: the pending saves are written.</summary>
    public void Dispose() => Host.Dispose();

    private sealed class Offline : IHttpGetClient
    {
        public Task<HttpGetResponse> GetAsync(Uri url, TimeSpan timeout, CancellationToken cancellationToken = default) =>
            Task.FromResult(HttpGetResponse.Failure(0, "offline"));
    }
}
