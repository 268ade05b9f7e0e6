using System.Numerics;
using Mirelth.Engine.Physics2D;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles;

/// <summary>The per-step velocity rule of the rolling and flying projectiles.</summary>
public static class ProjectileMotion
{
    /// <summary>Lengths at or below this normalise to zero.</summary>
    public const float MinLength = 1e-5f;

    /// <summary>
    /// Keeps the body's heading and gives it <paramref name="speed"/>: a body standing still goes along
    /// <paramref name="up"/> (the projectile's up axis). Bounces therefore never slow a projectile down.
    /// </summary>
    public static void KeepSpeed(Rigidbody2D body, Vector2 up, float speed)
    {
        var velocity = body.Velocity;
        body.Velocity = velocity.Length() == 0f ? up * speed : Normalized(velocity) * speed;
    }

    public static Vector2 Normalized(Vector2 value)
    {
        var length = value.Length();
        return length > MinLength ? value / length : Vector2.Zero;
    }

    /// <summary>A rotation about z that turns the up axis to <paramref name="direction"/>.</summary>
    public static Quaternion UpAlong(Vector2 direction)
    {
        if (direction.LengthSquared() == 0f)
            return Quaternion.Identity;
        var angle = MathF.Atan2(direction.Y, direction.X) - MathF.PI / 2f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public static Vector2 Up2D(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Vector2(up.X, up.Y);
    }
}
