using System.Numerics;
using Mirelth.DebugPanel.Widgets;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.DebugPanel.Gallery;

/// <summary>A button that shrinks while held and springs back when let go, counting its clicks.</summary>
public sealed class PressEffectDemo : Component
{
    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ButtonEffect", GalleryWidgets.TabId, Build, priority: 10);

    public UiText? Counter { get; set; }

    public int Clicks { get; private set; }

    public void CountClick()
    {
        Clicks++;
        if (Counter is not null)
            Counter.Text = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<PressEffectDemo>();
        var row = DebugUi.Row(root, "Row", 120f).SceneObject;
        var button = DebugUi.Button(row, "Press", "Hold me", new Vector2(420f, 110f), DebugStyle.Accent, DebugStyle.HeaderSize);
        if (DebugUi.LabelOf(button) is { } label)
            label.Color = DebugStyle.DarkText;
        button.SceneObject.AddComponent<ScaleOnPress>();
        button.Clicked += demo.CountClick;
        demo.Counter = DebugUi.Label(row, "Counter", "Not clicked yet", new Vector2(500f, 110f), DebugStyle.TextSize, Engine.Rendering.Text.TextAlignment.Left, DebugStyle.DimText);
    }
}

/// <summary>
/// Press feedback: while the pointer holds the element its scale moves towards <see cref="PressedScale"/> at
/// <see cref="Speed"/> scale units a second, and back to where it started once released, landing exactly.
/// </summary>
public sealed class ScaleOnPress : Component, IPointerDownHandler, IPointerUpHandler
{
    private Vector3 _originalScale = Vector3.One;
    private bool _pressed;

    public Vector3 PressedScale { get; set; } = new(0.9f, 0.9f, 1f);

    public float Speed { get; set; } = 1.5f;

    public void OnPointerDown(UiPointerEvent pointer) => _pressed = true;

    public void OnPointerUp(UiPointerEvent pointer) => _pressed = false;

    protected override void Awake() => _originalScale = Transform.LocalScale;

    protected override void Update()
    {
        var target = _pressed ? PressedScale : _originalScale;
        var current = Transform.LocalScale;
        var distance = Vector3.Distance(current, target);
        var step = Speed * DeltaTime;
        if (distance < 1e-5f)
            return;
        Transform.LocalScale = distance <= step ? target : current + (target - current) / distance * step;
    }

    protected override void OnDisable()
    {
        _pressed = false;
        Transform.LocalScale = _originalScale;
    }
}
