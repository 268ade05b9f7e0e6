using System.Numerics;

namespace Mirelth.Engine.Input;

/// <summary>
/// Input positions have their origin at the bottom-left with y up; drawing has it at the top-left
/// with y down. Flipping is its own inverse.
/// </summary>
public static class ScreenCoordinates
{
    public static Vector2 FlipY(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);

    /// <summary>True when the point lies on the screen, its edges included.</summary>
    public static bool IsOnScreen(Vector2 point, float screenWidth, float screenHeight) =>
        point.X >= 0f && point.X <= screenWidth && point.Y >= 0f && point.Y <= screenHeight;
}
