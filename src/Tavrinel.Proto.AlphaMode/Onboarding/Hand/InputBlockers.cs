using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Tutorials;

/// <summary>
/// Four touch-swallowing rectangles on a canvas: one over the whole screen, or the four around one control so
/// that only that control can be touched. They act only while shown (<see cref="SetActive"/>); each keeps its
/// placement until placed again. Positions are canvas units, y up, from the canvas's bottom-left corner.
/// </summary>
public sealed class InputBlockers : Component
{
    /// <summary>A blocker's side: larger than any screen, so a blocker reaches past the screen's edges.</summary>
    public const float BlockerSize = 8000f;

    private readonly List<RectTransform> _blockers = [];

    public IReadOnlyList<RectTransform> Blockers => _blockers;

    public SceneObject InputBlockersParent { get; private set; } = null!;

    /// <summary>Builds the blockers (hidden) over the whole of <paramref name="canvasRoot"/>.</summary>
    public static InputBlockers Build(SceneObject canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var parent = canvasRoot.CreateUiChild("InputBlockers").Stretch();
        var blockers = parent.SceneObject.AddComponent<InputBlockers>();
        blockers.InputBlockersParent = parent.SceneObject;
        for (var i = 0; i < 4; i++)
        {
            var rect = parent.SceneObject.CreateUiChild("Blocker" + i);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(BlockerSize);
            var image = rect.SceneObject.AddComponent<UiImage>();
            image.Color = Vector4.Zero;
            image.RaycastTarget = true;
            // The battle's hand input takes a press on a blocker as blocked, not as a press beside the cards.
            rect.SceneObject.AddComponent<Battle.GameInput.GameInputBlocker>();
            blockers._blockers.Add(rect);
        }
        parent.SceneObject.SetActive(false);
        return blockers;
    }

    public bool IsBlocking => InputBlockersParent.ActiveSelf;

    public void SetActive(bool active) => InputBlockersParent.SetActive(active);

    /// <summary>Blocker 0 over the whole canvas; the others keep their placement.</summary>
    public void BlockWholeScreen()
    {
        var size = InputBlockersParent.GetComponent<RectTransform>()!.Size;
        SetBlocker(_blockers[0], BlockerPlacement.WholeScreen(size));
    }

    /// <summary>The four blockers around <paramref name="control"/>, turned with it.</summary>
    public void BlockScreenExceptButton(RectTransform control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var parent = InputBlockersParent.GetComponent<RectTransform>()!;
        var local = control.Rect;
        Vector2 Corner(float x, float y)
        {
            var inParent = parent.CanvasToLocal(control.LocalToCanvas(new Vector2(x, y)));
            // From the parent's pivot to its bottom-left corner, where the blockers are anchored.
            return inParent - parent.Rect.Min;
        }
        var placements = BlockerPlacement.AroundControl(
            Corner(local.XMin, local.YMin), Corner(local.XMin, local.YMax), Corner(local.XMax, local.YMax), Corner(local.XMax, local.YMin));
        for (var i = 0; i < 4; i++)
            SetBlocker(_blockers[i], placements[i]);
    }

    public static void SetBlocker(RectTransform blocker, BlockerPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        blocker.Pivot = placement.Pivot;
        blocker.AnchoredPosition = placement.Position;
        blocker.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, placement.AngleDegrees * MathF.PI / 180f);
    }
}
