/*
 * Supplies a circular shape to the base collider, which works out the world centre and re-files
 * the collider when the radius changes.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public CircleCollider2D()
    {
    }

    public CircleCollider2D(float radius) => Radius = radius;

    /// <summary>Radius in world units, 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(value));
            if (_radius == value)
                return;
            _radius = value;
            Invalidate();
        }
    }

    /// <summary>
    /// The rotation is ignored because a circle looks the same at any angle; center already
    /// includes the turned offset.
    /// </summary>
    private protected override WorldShape2D BuildShape(Vector2 center, Rotation2D ownerRotation) =>
        WorldShape2D.Circle(center, _radius);
}
