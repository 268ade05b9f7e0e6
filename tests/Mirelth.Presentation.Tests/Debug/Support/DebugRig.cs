using System.Numerics;
using Mirelth.Core;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Tests.TestSupport;
using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Mirelth.Presentation.Tests.Debug.Support;

/// <summary>
/// The debug panel composed as the game composes it (core, utilities, optionally saves, then the debug panel
/// module) over a real data folder and the shipped assets, initialized, with the pointer routed to the
/// interface at the reference screen size.
/// </summary>
public sealed class DebugRig : IDisposable
{
    public static readonly Vector2 Screen = new(1080f, 1920f);

    private readonly TempFolder? _ownFolder;
    private readonly FrameActions _frameActions = new();

    public DebugRig(bool debug, bool saves = false, Action<DiContainer>? bind = null, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempFolder();
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        var modules = new List<IModuleInstaller> { new CoreInstaller(), new UtilsInstaller() };
        if (saves)
            modules.Add(new SavesInstaller());
        modules.Add(new TestBindings(c =>
        {
            c.Bind<ITickable>().FromInstance(_frameActions);
            bind?.Invoke(c);
        }));
        modules.Add(new DebugPanelInstaller());
        Host = GameHost.Create(new AppOptions { DataFolder = dataFolder, Debug = debug }, modules, new FileResources(), Logs);
        Host.Kernel.Initialize();
        Ui = new UiInput(Host.World);
        Frame();
    }

    public string DataFolder { get; }

    public LogCapture Logs { get; } = new();

    public GameHost Host { get; }

    public UiInput Ui { get; }

    public SceneWorld World => Host.World;

    public T Resolve<T>() => Host.Resolve<T>();

    public DebugButton? Button => World.FindFirstObjectOfType<DebugButton>();

    public DebugPanelView? Panel => World.FindFirstObjectOfType<DebugPanelView>();

    public void Frame(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs <paramref name="action"/> inside the next frame, where the interface's clicks run (before the late ticks that write saves).</summary>
    public void DuringNextFrame(Action action) => _frameActions.Pending.Enqueue(action);

    /// <summary>A press and release at the centre of <paramref name="element"/>'s rectangle, then a frame.</summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element} has no rectangle.");
        Layout();
        TapAt(rect.RootCanvas!.CanvasToScreen(rect.GetCanvasRect().Center));
    }

    /// <summary>Brings the canvases' scale and layout up to date, as the first thing of each frame's input does.</summary>
    public void Layout() => Ui.Process([], Vector2.Zero, 0f, Screen);

    public void TapAt(Vector2 screen)
    {
        Ui.Process([new PointerEvent(PointerEventKind.Press, screen)], screen, 0f, Screen);
        Ui.Process([new PointerEvent(PointerEventKind.Release, screen)], screen, 0f, Screen);
        Frame();
    }

    /// <summary>Opens the panel through the debug button and runs the panel's first frame.</summary>
    public DebugPanelView OpenPanel()
    {
        var button = Button ?? throw new InvalidOperationException("There is no debug button.");
        Tap(button);
        Frame();
        return Panel ?? throw new InvalidOperationException("The panel did not open.");
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }

    private sealed class FrameActions : ITickable
    {
        public Queue<Action> Pending { get; } = new();

        public void Tick()
        {
            while (Pending.TryDequeue(out var action))
                action();
        }
    }

    /// <summary>Lets a test bind what it needs before the debug panel module installs.</summary>
    private sealed class TestBindings(Action<DiContainer>? bind) : ModuleInstaller
    {
        public override string Name => "Test.Bindings";

        public override void InstallBindings() => bind?.Invoke(Container);
    }
}
