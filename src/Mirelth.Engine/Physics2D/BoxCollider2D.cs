using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/>, turned by the owner's rotation plus its own <see cref="Angle"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _angle;
    private RotationCache _worldRotation;

    public BoxCollider2D()
    {
    }

    public BoxCollider2D(Vector2 size) => Size = size;

    /// <summary>Full width and height in world units, each 0 or more.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            PhysicsChecks.NonNegative(value.X, nameof(value));
            PhysicsChecks.NonNegative(value.Y, nameof(value));
            if (_size == value)
                return;
            _size = value;
            Invalidate();
        }
    }

    /// <summary>The box's own rotation in degrees, counter-clockwise, added to the owner's <see cref="Collider2D.Rotation"/>.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            if (_angle == value)
                return;
            _angle = value;
            Invalidate();
        }
    }

    private protected override WorldShape2D BuildShape(Vector2 center, Rotation2D ownerRotation) =>
        WorldShape2D.Box(center, _size * 0.5f, _worldRotation.Get(Rotation + _angle));
}
