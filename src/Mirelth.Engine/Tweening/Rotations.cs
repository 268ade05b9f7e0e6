using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// Quaternion helpers for rotation tweens. Euler angles are in degrees and are applied Z first, then X,
/// then Y (roll, pitch, yaw), the order <see cref="Quaternion.CreateFromYawPitchRoll"/> uses.
/// </summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="FromEuler"/> turns back into <paramref name="rotation"/>.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>The angle in degrees between two orientations (0 to 180).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * RadToDeg;
    }

    /// <summary>Spherical interpolation along the shortest arc; <paramref name="t"/> may leave 0..1 to overshoot.</summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        float dot = Quaternion.Dot(from, to);
        if (dot < 0f)
        {
            to = Quaternion.Negate(to);
            dot = -dot;
        }

        if (dot > 0.9995f)
            return Quaternion.Normalize(new Quaternion(
                from.X + (to.X - from.X) * t,
                from.Y + (to.Y - from.Y) * t,
                from.Z + (to.Z - from.Z) * t,
                from.W + (to.W - from.W) * t));

        float theta0 = MathF.Acos(dot);
        float theta = theta0 * t;
        float sinTheta0 = MathF.Sin(theta0);
        float s1 = MathF.Sin(theta) / sinTheta0;
        float s0 = MathF.Cos(theta) - dot * s1;
        return Quaternion.Normalize(new Quaternion(
            s0 * from.X + s1 * to.X,
            s0 * from.Y + s1 * to.Y,
            s0 * from.Z + s1 * to.Z,
            s0 * from.W + s1 * to.W));
    }

    private static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
            r += 360f;
        return r >= 360f ? 0f : r;
    }
}
