using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A rotation by an angle in degrees (counter-clockwise), kept as its cosine and sine. Quarter turns
/// are exact, so axis-aligned and 90°-turned boxes touch edge to edge without rounding error.
/// </summary>
internal readonly struct Rotation2D
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public static readonly Rotation2D Identity = new(1f, 0f);

    private Rotation2D(float cos, float sin)
    {
        Cos = cos;
        Sin = sin;
    }

    public float Cos { get; }

    public float Sin { get; }

    /// <summary>The rotated local x axis.</summary>
    public Vector2 AxisX => new(Cos, Sin);

    /// <summary>The rotated local y axis.</summary>
    public Vector2 AxisY => new(-Sin, Cos);

    public static Rotation2D FromDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return d switch
        {
            0f or 360f => Identity,
            90f => new Rotation2D(0f, 1f),
            180f => new Rotation2D(-1f, 0f),
            270f => new Rotation2D(0f, -1f),
            _ => new Rotation2D(MathF.Cos(d * DegreesToRadians), MathF.Sin(d * DegreesToRadians)),
        };
    }

    /// <summary>Local to world direction.</summary>
    public Vector2 Rotate(Vector2 v) => new(Cos * v.X - Sin * v.Y, Sin * v.X + Cos * v.Y);

    /// <summary>World to local direction.</summary>
    public Vector2 InverseRotate(Vector2 v) => new(Cos * v.X + Sin * v.Y, -Sin * v.X + Cos * v.Y);
}
