using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Tutorials;

/// <summary>Where one input blocker goes: its pivot, its position and its rotation about the screen's z axis in degrees.</summary>
public readonly record struct BlockerPlacement(Vector2 Position, Vector2 Pivot, float AngleDegrees)
{
    /// <summary>Blocker 0 over the whole screen: pivot in the middle, at the screen's middle, not rotated.</summary>
    public static BlockerPlacement WholeScreen(Vector2 screenSize) => new(screenSize / 2f, new Vector2(0.5f, 0.5f), 0f);

    /// <summary>
    /// The four blockers around a control whose corners are bottom-left, top-left, top-right, bottom-right: 0 above
    /// its top edge, 1 below its bottom edge, 2 left of its left edge, 3 right of its right edge, each turned with
    /// the control, so only the control can be touched.
    /// </summary>
    public static BlockerPlacement[] AroundControl(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
    {
        var right = bottomRight - bottomLeft;
        var angle = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        if (angle < 0f)
            angle += 360f;
        return
        [
            new((topLeft + topRight) / 2f, new Vector2(0.5f, 0f), angle),
            new((bottomLeft + bottomRight) / 2f, new Vector2(0.5f, 1f), angle),
            new((bottomLeft + topLeft) / 2f, new Vector2(1f, 0.5f), angle),
            new((bottomRight + topRight) / 2f, new Vector2(0f, 0.5f), angle),
        ];
    }
}
