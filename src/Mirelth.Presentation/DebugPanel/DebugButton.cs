using Mirelth.Engine.Composition;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The button that opens the debug panel. In the shipped configuration it removes its own object as soon as
/// it is created, so nothing can open the panel. Otherwise it registers with
/// <see cref="DebugButtonVisibilityController"/> on its first frame, which shows or hides it.
/// </summary>
public sealed class DebugButton : DebugViewParameter<bool>
{
    private DebugPanelFactory? _debugPanelFactory;
    private DebugButtonVisibilityController? _visibilityController;
    private DebugPanelOption _option = DebugPanelOption.Shipped;

    public CanvasGroup? CanvasGroup { get; set; }

    public UiButton? Button { get; set; }

    /// <summary>The panel this button opened, while it is open.</summary>
    public DebugPanel? Panel { get; private set; }

    public bool IsPanelOpen => Panel is { IsOpen: true };

    [Inject]
    public void Construct(DebugPanelFactory debugPanelFactory, DebugButtonVisibilityController visibilityController,
        [Inject(Optional = true)] DebugPanelOption? option)
    {
        _debugPanelFactory = debugPanelFactory;
        _visibilityController = visibilityController;
        _option = option ?? DebugPanelOption.Shipped;
    }

    public override void ApplyValue(bool value)
    {
        if (CanvasGroup is not null)
            CanvasGroup.Alpha = value ? 1f : 0f;
    }

    /// <summary>Opens the panel, unless one this button opened is still open.</summary>
    public void ShowDebugPanel()
    {
        if (IsPanelOpen || _debugPanelFactory is null)
            return;
        Panel = _debugPanelFactory.Create();
    }

    /// <summary>Opens the panel, or closes it when it is open (the debug hotkey).</summary>
    public void TogglePanel()
    {
        if (IsPanelOpen)
            Panel!.Close();
        else
            ShowDebugPanel();
    }

    protected override void Awake()
    {
        if (!_option.Enabled)
        {
            SceneObject.SetActive(false);
            World.Destroy(SceneObject);
            return;
        }
        if (Button is not null)
            Button.Clicked += ShowDebugPanel;
    }

    protected override void Start() => _visibilityController?.SetInstance(this);

    protected override void OnDestroy()
    {
        if (Button is not null)
            Button.Clicked -= ShowDebugPanel;
    }
}
