/*
 * Drives a lerped progress bar from buttons that step or set its target. Build creates the track,
 * the fill and the percentage label, and registers an updater for each of the two with the bar.
 * From then on each change goes through SetTarget, which limits the value and passes it to the
 * bar, and the bar's updaters carry the progress to the fill and the text.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tools.ProgressBars;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>A lerped progress bar with a fill and a percentage, and buttons that move its target.</summary>
public sealed class ProgressBarDemo : Component
{
    public const float StartTarget = 0.6f;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ProgressBar", GalleryWidgets.TabId, Build, priority: 0);

    public LerpedProgressBar? Bar { get; set; }

    public UiImage? Fill { get; set; }

    public UiText? Percent { get; set; }

    public float Target { get; private set; } = StartTarget;

    /// <summary>Moves the target by <paramref name="delta"/>, kept within 0..1.</summary>
    public void MoveTarget(float delta) => SetTarget(Target + delta);

    public void SetTarget(float target)
    {
        // NaN would pass through Math.Clamp unchanged, so it becomes 0 first. From 0.6, two steps
        // of +0.25 give 0.85 and then 1, not 1.1; a step of -0.25 from there gives 0.75.
        Target = Math.Clamp(float.IsNaN(target) ? 0f : target, 0f, 1f);
        // The result is discarded, so the caller does not wait for the bar to arrive.
        _ = Bar?.UpdateProgressTo(Target);
    }

    protected override void Start()
    {
        // Starts the bar at zero before the target is set, so that it opens by moving from empty
        // to 60 percent.
        Bar?.Init(0f);
        SetTarget(Target);
    }

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<ProgressBarDemo>();

        var bar = DebugUi.Row(root, "Bar", 70f).SceneObject;
        var track = DebugUi.Image(bar, "Track", DebugStyle.Field, new Vector2(780f, 56f));
        // Inset by 4 on each side, which leaves a rim of the track visible around the fill.
        var fill = track.SceneObject.CreateUiChild("Fill").Stretch(4f, 4f, 4f, 4f).SceneObject.AddComponent<UiImage>();
        fill.Color = DebugStyle.ToggleOn;
        fill.Type = UiImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        var percent = DebugUi.Label(bar, "Percent", "0%", new Vector2(180f, 56f), DebugStyle.TextSize, TextAlignment.Right, DebugStyle.Accent);

        var progress = track.SceneObject.AddComponent<LerpedProgressBar>();
        var fillUpdater = track.SceneObject.AddComponent<ImageFillProgressViewUpdater>();
        fillUpdater.FillImage = fill;
        var textUpdater = track.SceneObject.AddComponent<TextProgressViewUpdater>();
        textUpdater.Label = percent;
        // Both updaters must be in this list for the fill and the percentage to follow the same
        // progress.
        progress.ProgressBarViewUpdaters = [fillUpdater, textUpdater];
        demo.Bar = progress;
        demo.Fill = fill;
        demo.Percent = percent;

        var buttons = DebugUi.Row(root, "Buttons").SceneObject;
        AddButton(buttons, "-25%", () => demo.MoveTarget(-0.25f));
        AddButton(buttons, "+25%", () => demo.MoveTarget(0.25f));
        AddButton(buttons, "Empty", () => demo.SetTarget(0f));
        AddButton(buttons, "Full", () => demo.SetTarget(1f));
    }

    private static void AddButton(SceneObject row, string label, Action action) =>
        DebugUi.Button(row, label, label, new Vector2(230f, DebugStyle.RowHeight - 10f)).Clicked += action;
}
