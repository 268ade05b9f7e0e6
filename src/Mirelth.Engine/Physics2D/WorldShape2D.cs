using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>A collider's or a query's outline in world space: a circle or a rotated box.</summary>
internal readonly struct WorldShape2D
{
    private WorldShape2D(ShapeKind kind, Vector2 center, float radius, Vector2 halfExtents, Rotation2D rotation)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        Rotation = rotation;
    }

    public ShapeKind Kind { get; }

    public Vector2 Center { get; }

    /// <summary>Radius of a circle; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Half the size of a box along its own axes; zero for a circle.</summary>
    public Vector2 HalfExtents { get; }

    public Rotation2D Rotation { get; }

    public static WorldShape2D Circle(Vector2 center, float radius) =>
        new(ShapeKind.Circle, center, radius, Vector2.Zero, Rotation2D.Identity);

    public static WorldShape2D Box(Vector2 center, Vector2 halfExtents, Rotation2D rotation) =>
        new(ShapeKind.Box, center, 0f, halfExtents, rotation);

    public WorldShape2D Translated(Vector2 delta) => new(Kind, Center + delta, Radius, HalfExtents, Rotation);

    public Bounds2D GetBounds()
    {
        if (Kind == ShapeKind.Circle)
            return Bounds2D.FromCenter(Center, new Vector2(Radius));
        var c = MathF.Abs(Rotation.Cos);
        var s = MathF.Abs(Rotation.Sin);
        var extents = new Vector2(c * HalfExtents.X + s * HalfExtents.Y, s * HalfExtents.X + c * HalfExtents.Y);
        return Bounds2D.FromCenter(Center, extents);
    }

    /// <summary>The smallest distance from the centre to the outline: how far the shape may move before it could pass through something thin.</summary>
    public float MinExtent => Kind == ShapeKind.Circle ? Radius : MathF.Min(HalfExtents.X, HalfExtents.Y);
}
