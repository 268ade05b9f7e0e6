using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A body that carries its attached colliders. Dynamic bodies move by velocity, forces and contacts;
/// kinematic ones by velocity only; static ones not at all. Rotation is left to the owner: the
/// simulation only translates bodies. Game code reads <see cref="Position"/> after each step to
/// move its transform, and sets it to teleport the body.
/// </summary>
public sealed class Rigidbody2D
{
    internal readonly List<Collider2D> ColliderList = new(2);
    internal Vector2 PendingForce;
    // How far (per axis, summed over moves) the world's solver saw the body move since it last listed candidates,
    // and whether that is beyond what the lists allow for.
    internal float SolverDrift;
    internal bool SolverLoose;

    private RigidbodyType2D _bodyType;
    private Vector2 _position;
    private Vector2 _velocity;
    private float _mass = 1f;
    private float _linearDrag;
    private float _gravityScale;

    public Rigidbody2D(RigidbodyType2D bodyType = RigidbodyType2D.Dynamic) => BodyType = bodyType;

    /// <summary>Order of registration in its world (from 0), -1 before it is first added; renewed when added again.</summary>
    public int Id { get; internal set; } = -1;

    public PhysicsWorld2D? World { get; internal set; }

    /// <summary>Whatever game object the body belongs to.</summary>
    public object? Owner { get; set; }

    /// <summary>Turning a body static stops it: its velocity and pending forces are dropped.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown body type.");
            _bodyType = value;
            if (value == RigidbodyType2D.Static)
            {
                _velocity = Vector2.Zero;
                PendingForce = Vector2.Zero;
            }
            else if (value == RigidbodyType2D.Kinematic)
            {
                PendingForce = Vector2.Zero;
            }
        }
    }

    public bool IsDynamic => _bodyType == RigidbodyType2D.Dynamic;

    /// <summary>World position. Setting it teleports the body and moves its colliders by the same amount.</summary>
    public Vector2 Position
    {
        get => _position;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            MoveBy(value - _position);
        }
    }

    /// <summary>Units per second. A static body keeps zero velocity; setting it is ignored.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            if (_bodyType != RigidbodyType2D.Static)
                _velocity = value;
        }
    }

    /// <summary>Mass, above 0; default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            PhysicsChecks.Positive(value, nameof(value));
            _mass = value;
        }
    }

    /// <summary>Velocity damping per second: each step multiplies the velocity by 1 / (1 + drag × step).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            PhysicsChecks.NonNegative(value, nameof(value));
            _linearDrag = value;
        }
    }

    /// <summary>Share of the world's gravity applied to the body; 0 by default, the field is seen from above.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            _gravityScale = value;
        }
    }

    public IReadOnlyList<Collider2D> Colliders => ColliderList;

    /// <summary>
    /// Makes <paramref name="collider"/> move with this body. The collider keeps its current position;
    /// it must not belong to another body, nor to a world other than this body's. When the body is in
    /// a world, a collider not in one yet joins it.
    /// </summary>
    public void Attach(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.AttachedRigidbody == this)
            return;
        if (collider.AttachedRigidbody is not null)
            throw new InvalidOperationException($"{collider} is already attached to another body; detach it first.");
        if (collider.World is not null && collider.World != World)
            throw new InvalidOperationException($"{collider} is in another physics world than this body.");

        collider.AttachedRigidbody = this;
        ColliderList.Add(collider);
        if (World is not null && collider.World is null)
            World.Add(collider);
    }

    /// <summary>Frees <paramref name="collider"/> from this body; it stays where it is, as a static collider.</summary>
    public bool Detach(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.AttachedRigidbody != this)
            return false;
        collider.AttachedRigidbody = null;
        ColliderList.Remove(collider);
        return true;
    }

    /// <summary>Adds a force for the next step, or with <see cref="ForceMode2D.Impulse"/> changes the velocity at once. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            _velocity += force / _mass;
        else
            PendingForce += force;
    }

    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    public override string ToString() => $"Rigidbody2D #{Id} ({_bodyType})";

    internal void MoveBy(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        _position += delta;
        foreach (var collider in ColliderList)
            collider.Translate(delta);
    }

    internal void SetSimulatedVelocity(Vector2 velocity) => _velocity = velocity;
}
