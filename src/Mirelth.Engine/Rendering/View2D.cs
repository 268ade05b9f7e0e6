using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// A uniform scale followed by an offset applied to everything drawn in 2D while it is active:
/// surface point = local point × <see cref="Scale"/> + <see cref="Offset"/>. Screens laid out at a
/// reference resolution draw through one.
/// </summary>
public readonly record struct View2D(Vector2 Offset, float Scale)
{
    public static readonly View2D Identity = new(Vector2.Zero, 1f);

    public Vector2 Apply(Vector2 local) => local * Scale + Offset;

    public RectF Apply(RectF local) => new(local.X * Scale + Offset.X, local.Y * Scale + Offset.Y, local.Width * Scale, local.Height * Scale);

    public Vector2 Invert(Vector2 surface) => (surface - Offset) / Scale;

    /// <summary>This view applied inside <paramref name="outer"/>.</summary>
    public View2D Within(View2D outer) => new(Offset * outer.Scale + outer.Offset, Scale * outer.Scale);
}
