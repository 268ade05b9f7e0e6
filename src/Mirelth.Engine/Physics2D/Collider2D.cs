using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A shape in the physics world. The owner sets <see cref="Position"/> and <see cref="Rotation"/>
/// (its transform) whenever it moves; a collider attached to a <see cref="Rigidbody2D"/> is also
/// carried along when the simulation moves that body. Changes are picked up by the next query or step.
/// </summary>
public abstract class Collider2D
{
    private int _layer;
    private bool _enabled = true;
    private Vector2 _position;
    private float _rotation;
    private Vector2 _offset;
    private float _bounciness;
    private RotationCache _transformRotation;

    // Book-keeping of the world that holds the collider.
    internal int Slot = -1;
    internal bool IsDirty;
    internal GridRange GridRange;
    internal GridRange SolidGridRange;
    internal WorldShape2D Shape;
    internal Bounds2D CachedBounds;

    /// <summary>
    /// Order of registration in its world (from 0), -1 before it is first added; it is kept after
    /// removal and renewed when the collider is added again. Ties in every result are broken by it.
    /// </summary>
    public int Id { get; internal set; } = -1;

    public PhysicsWorld2D? World { get; internal set; }

    /// <summary>Whatever game object the collider belongs to, so that game code can get from a hit to its entity.</summary>
    public object? Owner { get; set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = LayerMask.CheckLayer(value, nameof(value));
    }

    /// <summary>A trigger reports overlaps (trigger events) but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            // The world files solid colliders apart for the solver.
            Invalidate();
        }
    }

    /// <summary>A disabled collider is skipped by queries and the simulation; its contacts end at the next step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Invalidate();
        }
    }

    /// <summary>Enabled and in a world.</summary>
    public bool IsActive => _enabled && World is not null;

    /// <summary>Restitution from 0 (no bounce) to 1 (full bounce). A contact uses the larger of the two colliders' values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be between 0 and 1.");
            _bounciness = value;
        }
    }

    /// <summary>World position of the owner's transform.</summary>
    public Vector2 Position
    {
        get => _position;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            if (_position == value)
                return;
            _position = value;
            Invalidate();
        }
    }

    /// <summary>Rotation of the owner's transform in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            if (_rotation == value)
                return;
            _rotation = value;
            Invalidate();
        }
    }

    /// <summary>Centre of the shape relative to the owner's transform, turned with <see cref="Rotation"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            if (_offset == value)
                return;
            _offset = value;
            Invalidate();
        }
    }

    /// <summary>The body that moves this collider, set by <see cref="Rigidbody2D.Attach"/>; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>Centre of the shape in world space.</summary>
    public Vector2 WorldCenter => _position + _transformRotation.Get(_rotation).Rotate(_offset);

    /// <summary>The axis-aligned box around the shape in world space.</summary>
    public Bounds2D Bounds => BuildShape().GetBounds();

    public event Action<ContactEvent2D>? TriggerEntered;

    public event Action<ContactEvent2D>? TriggerStayed;

    public event Action<ContactEvent2D>? TriggerExited;

    public event Action<ContactEvent2D>? CollisionEntered;

    public event Action<ContactEvent2D>? CollisionStayed;

    public event Action<ContactEvent2D>? CollisionExited;

    /// <summary>Sets position and rotation together.</summary>
    public void SetPose(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Whether the shape overlaps or touches <paramref name="point"/>.</summary>
    public bool OverlapPoint(Vector2 point) =>
        ShapeGeometry2D.Overlaps(BuildShape(), WorldShape2D.Circle(point, 0f));

    public override string ToString() => $"{GetType().Name} #{Id} (layer {_layer}{(IsTrigger ? ", trigger" : "")})";

    internal WorldShape2D BuildShape()
    {
        var rotation = _transformRotation.Get(_rotation);
        return BuildShape(_position + rotation.Rotate(_offset), rotation);
    }

    /// <summary>The shape in world space, given its centre and the owner's rotation.</summary>
    private protected abstract WorldShape2D BuildShape(Vector2 center, Rotation2D ownerRotation);

    /// <summary>Tells the world that the shape changed, so it re-files the collider before the next query or step.</summary>
    private protected void Invalidate()
    {
        if (World is not null && !IsDirty)
        {
            IsDirty = true;
            World.MarkDirty(this);
        }
    }

    /// <summary>Moves the collider with its body during a step, keeping the cached shape current.</summary>
    internal void Translate(Vector2 delta)
    {
        _position += delta;
        Shape = Shape.Translated(delta);
        CachedBounds = CachedBounds.Translated(delta);
        Invalidate();
    }

    internal void Raise(in ContactEvent2D contact)
    {
        var handler = contact.Kind switch
        {
            ContactEventKind.TriggerEnter => TriggerEntered,
            ContactEventKind.TriggerStay => TriggerStayed,
            ContactEventKind.TriggerExit => TriggerExited,
            ContactEventKind.CollisionEnter => CollisionEntered,
            ContactEventKind.CollisionStay => CollisionStayed,
            _ => CollisionExited,
        };
        handler?.Invoke(contact);
    }
}
