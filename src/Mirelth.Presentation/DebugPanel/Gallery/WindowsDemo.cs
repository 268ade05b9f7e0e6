using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>
/// Opens and closes the gallery's pooled windows, one per fader, through a window manager of its own. The
/// windows are drawn on a canvas of their own above the debug panel; the second opening of a window reuses
/// the first one from the pool, which the counts show. The two tweened faders need the tween runner; without
/// it only the plain one is offered.
/// </summary>
public sealed class WindowsDemo : Component
{
    public const string CanvasName = "GalleryWindows";
    public const int SortingOrder = DebugOverlayTemplate.SortingOrder + 1;

    private readonly HashSet<Window> _instances = [];
    private readonly Dictionary<Type, int> _openings = [];
    private IInstantiator? _container;
    private ITweenRunner? _tweens;
    private WindowCreator? _creator;
    private SceneObject? _canvas;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("PooledWindows", GalleryWidgets.TabId, Build, priority: 15);

    public UiText? Status { get; set; }

    public UiButton? PlainButton { get; set; }

    public UiButton? ScaleButton { get; set; }

    public UiButton? ScaleFadeButton { get; set; }

    /// <summary>The gallery's window manager, made at the first opening.</summary>
    public WindowCreator? Creator => _creator;

    /// <summary>How many window objects were built so far (pooling keeps it at one per fader).</summary>
    public int InstancesBuilt => _instances.Count;

    public bool HasTweens => _tweens is not null;

    [Inject]
    public void Construct(IInstantiator container, [Inject(Optional = true)] ITweenRunner? tweens)
    {
        _container = container;
        _tweens = tweens;
    }

    /// <summary>Opens the gallery window of class <typeparamref name="T"/> (a pooled one when there is one).</summary>
    public T? Open<T>() where T : GalleryWindow
    {
        var creator = EnsureCreator();
        if (creator is null)
            return null;
        if (typeof(T) != typeof(PlainGalleryWindow) && !HasTweens)
        {
            Show("The tweened faders need the tween runner, which this run lacks");
            return null;
        }
        var window = creator.CreateWindow<T>();
        _instances.Add(window);
        _openings[typeof(T)] = _openings.GetValueOrDefault(typeof(T)) + 1;
        Show($"{window.FaderName}: opened {_openings[typeof(T)]} times; {InstancesBuilt} window objects built");
        return window;
    }

    protected override void Start() =>
        Show(HasTweens ? "Open a window, close it, open it again: it comes from the pool" : "Only the plain fader: this run has no tween runner");

    protected override void OnDestroy()
    {
        _creator?.CloseAll();
        if (_canvas is { IsDestroyed: false })
            World.Destroy(_canvas);
    }

    private WindowCreator? EnsureCreator()
    {
        if (_creator is not null)
            return _creator;
        if (_container is null)
            return null;
        _canvas = World.PersistentScene.CreateObject(CanvasName);
        _canvas.AddComponent<RectTransform>();
        _canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var templates = HasTweens
            ? new[] { GalleryWindowTemplates.Plain, GalleryWindowTemplates.Scale, GalleryWindowTemplates.ScaleFade }
            : new[] { GalleryWindowTemplates.Plain };
        var settings = WindowSettings.FromTemplates(templates);
        settings.Initialize();
        _creator = new WindowCreator(new PrivateRootFactory(World, _container, _canvas), settings);
        return _creator;
    }

    private void Show(string text)
    {
        if (Status is not null)
            Status.Text = text;
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<WindowsDemo>();
        var row = DebugUi.Row(root, "Open").SceneObject;
        var size = new Vector2(310f, DebugStyle.RowHeight - 10f);
        demo.PlainButton = DebugUi.Button(row, "Plain", "Plain fader", size, fontSize: DebugStyle.SmallTextSize);
        demo.PlainButton.Clicked += () => demo.Open<PlainGalleryWindow>();
        demo.ScaleButton = DebugUi.Button(row, "Scale", "Scale fader", size, fontSize: DebugStyle.SmallTextSize);
        demo.ScaleButton.Clicked += () => demo.Open<ScaleGalleryWindow>();
        demo.ScaleFadeButton = DebugUi.Button(row, "ScaleFade", "Scale + fade", size, fontSize: DebugStyle.SmallTextSize);
        demo.ScaleFadeButton.Clicked += () => demo.Open<ScaleFadeGalleryWindow>();
        demo.Status = DebugUi.Label(root, "Status", "", new Vector2(100f, 50f), DebugStyle.SmallTextSize, TextAlignment.Left, DebugStyle.DimText);
    }

    /// <summary>
    /// Builds the gallery's windows in the game's world, under the gallery canvas, and lets the window manager find
    /// its root in a world of its own, so the gallery never builds into the game's roots and the game's window
    /// managers never see the gallery's.
    /// </summary>
    private sealed class PrivateRootFactory : IUiObjectFactory
    {
        private readonly SceneWorld _world;
        private readonly IObjectInjector _injector;

        public PrivateRootFactory(SceneWorld world, IInstantiator container, SceneObject parent)
        {
            _world = world;
            _injector = new InstantiatorObjectInjector(container);
            World = new SceneWorld();
            var root = World.PersistentScene.CreateObject("GalleryWindowsRoot").AddComponent<UiRoot>();
            root.Type = UiRootType.Local;
            root.WindowsParent = parent.Transform;
            root.PopUpsParent = parent.Transform;
        }

        /// <summary>The world the window manager looks for its root in.</summary>
        public SceneWorld World { get; }

        public T Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class =>
            _world.Instantiate<T>(template, parent, _injector);
    }
}
