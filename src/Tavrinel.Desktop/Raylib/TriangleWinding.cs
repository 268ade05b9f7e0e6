using System.Numerics;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// raylib culls 2D triangles whose corners do not run counter-clockwise on screen. In drawing space
/// (y down) that is a negative cross product of (b − a) and (c − a); this puts any triangle in that order.
/// </summary>
public static class TriangleWinding
{
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>True when the corners must be swapped (b with c) for raylib to draw the triangle.</summary>
    public static bool NeedsSwap(Vector2 a, Vector2 b, Vector2 c) => Cross(a, b, c) > 0f;
}
