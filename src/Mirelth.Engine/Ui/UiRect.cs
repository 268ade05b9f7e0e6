using System.Numerics;

namespace Mirelth.Engine.Ui;

/// <summary>
/// An axis-aligned rectangle in interface space: x right, y UP, so (<see cref="XMin"/>, <see cref="YMin"/>)
/// is the bottom-left corner. Layout and hit testing work in this space; drawing flips it (see
/// <see cref="Canvas.ToDrawRect"/>).
/// </summary>
public readonly record struct UiRect(float XMin, float YMin, float Width, float Height)
{
    public float XMax => XMin + Width;
    public float YMax => YMin + Height;
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(XMin + Width / 2f, YMin + Height / 2f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Min edges included, max edges excluded, so two touching rectangles never both hold a point.</summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>The overlap of two rectangles; zero-sized when they do not overlap.</summary>
    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return max.X <= min.X || max.Y <= min.Y ? new UiRect(min.X, min.Y, 0f, 0f) : FromMinMax(min, max);
    }

    /// <summary>Shrinks the rectangle by the four insets (left, top, right, bottom).</summary>
    public UiRect Inset(float left, float top, float right, float bottom) =>
        new(XMin + left, YMin + bottom, Width - left - right, Height - top - bottom);

    public override string ToString() => $"({XMin}, {YMin}, {Width}x{Height})";
}
