using System.Globalization;
using System.Numerics;
using Mirelth.DebugPanel.Widgets;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.DebugPanel.Gallery;

/// <summary>A bar that fills towards a target at a steady speed, with its percentage, and buttons that move the target.</summary>
public sealed class ProgressBarDemo : Component
{
    /// <summary>Progress per second while the bar moves.</summary>
    public const float Speed = 0.8f;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ProgressBar", GalleryWidgets.TabId, Build, priority: 0);

    public UiImage? Fill { get; set; }

    public UiText? Percent { get; set; }

    public float Progress { get; private set; }

    public float Target { get; private set; } = 0.6f;

    /// <summary>Moves the target by <paramref name="delta"/>, kept within 0..1.</summary>
    public void MoveTarget(float delta) => SetTarget(Target + delta);

    public void SetTarget(float target) => Target = Math.Clamp(float.IsNaN(target) ? 0f : target, 0f, 1f);

    protected override void Start() => Show();

    protected override void Update()
    {
        var step = Speed * DeltaTime;
        var distance = Target - Progress;
        Progress = MathF.Abs(distance) <= step ? Target : Progress + MathF.Sign(distance) * step;
        Show();
    }

    private void Show()
    {
        if (Fill is not null)
            Fill.FillAmount = Progress;
        if (Percent is not null)
            Percent.Text = MathF.Round(Progress * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<ProgressBarDemo>();

        var bar = DebugUi.Row(root, "Bar", 70f).SceneObject;
        var track = DebugUi.Image(bar, "Track", DebugStyle.Field, new Vector2(780f, 56f));
        var fill = track.SceneObject.CreateUiChild("Fill").Stretch(4f, 4f, 4f, 4f).SceneObject.AddComponent<UiImage>();
        fill.Color = DebugStyle.ToggleOn;
        fill.Type = UiImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        demo.Fill = fill;
        demo.Percent = DebugUi.Label(bar, "Percent", "0%", new Vector2(180f, 56f), DebugStyle.TextSize, TextAlignment.Right, DebugStyle.Accent);

        var buttons = DebugUi.Row(root, "Buttons").SceneObject;
        AddButton(buttons, "-25%", () => demo.MoveTarget(-0.25f));
        AddButton(buttons, "+25%", () => demo.MoveTarget(0.25f));
        AddButton(buttons, "Empty", () => demo.SetTarget(0f));
        AddButton(buttons, "Full", () => demo.SetTarget(1f));
    }

    private static void AddButton(SceneObject row, string label, Action action) =>
        DebugUi.Button(row, label, label, new Vector2(230f, DebugStyle.RowHeight - 10f)).Clicked += action;
}
