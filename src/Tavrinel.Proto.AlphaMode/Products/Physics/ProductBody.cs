using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Physics;

/// <summary>
/// Puts the colliders of a product (or of a projectile or spawned unit) into the battle's physics world while
/// its object is enabled, and keeps them where the object is.
/// <list type="bullet">
/// <item>Without a <see cref="Body"/>, or with a kinematic or static one, the object leads: the colliders (or the
/// body) follow the object's world position (x, y) and its rotation about z, once per physics step and whenever
/// <see cref="SyncToObject"/> is called (after a teleport).</item>
/// <item>With a dynamic body, the physics leads: after every physics step the object is moved to the body's
/// position (z kept). An object moved by hand in between (placed on its cell, teleported) takes its body along
/// first.</item>
/// </list>
/// Add the colliders (and the body) before the object is enabled, or call <see cref="Attach"/> later. Disabling
/// or destroying the object takes them out of the world, so a product that left the field is no longer found by
/// queries; re-enabling a pooled object puts them back. Main thread only.
/// </summary>
public sealed class ProductBody : Component
{
    private readonly List<Collider2D> _colliders = [];
    private PhysicsWorld2D? _physics;
    private bool _inWorld;
    // Where the object stood when the colliders last matched it: moved from there by hand, it leads again.
    private Vector3 _followed;

    /// <summary>The body that carries the colliders, if any.</summary>
    public Rigidbody2D? Body { get; private set; }

    /// <summary>The colliders of this object, in the order they were added.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public bool IsInWorld => _inWorld;

    [Inject]
    public void Construct(PhysicsWorld2D physics) => _physics = physics ?? throw new ArgumentNullException(nameof(physics));

    /// <summary>Adds a collider; with a body it is attached to it. The collider's <see cref="Collider2D.Owner"/> is set
    /// to <paramref name="owner"/> when given (the receiver of hits on it).</summary>
    public T Add<T>(T collider, object? owner = null) where T : Collider2D
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (owner is not null)
            collider.Owner = owner;
        _colliders.Add(collider);
        Body?.Attach(collider);
        if (_inWorld && Body is null)
            _physics!.Add(collider);
        Sync(collider);
        return collider;
    }

    /// <summary>Gives the colliders a body (added before or after); the body's owner is set to <paramref name="owner"/>.</summary>
    public Rigidbody2D UseBody(Rigidbody2D body, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (Body is not null)
            throw new InvalidOperationException($"{this} has a body already");
        var wasInWorld = _inWorld;
        if (wasInWorld)
            Leave();
        Body = body;
        if (owner is not null)
            body.Owner = owner;
        foreach (var collider in _colliders)
            body.Attach(collider);
        if (wasInWorld)
            Enter();
        SyncToObject();
        return body;
    }

    /// <summary>Puts the colliders into the world now if the object is enabled (for colliders added after enabling).</summary>
    public void Attach()
    {
        if (IsActiveAndEnabled && !_inWorld)
            Enter();
    }

    /// <summary>Moves the colliders (or a body) to the object's current pose at once.</summary>
    public void SyncToObject()
    {
        _followed = Transform.Position;
        var (position, rotation) = Pose();
        if (Body is { } body)
        {
            body.Position = position; // carries the colliders along
            foreach (var collider in _colliders)
                collider.Rotation = rotation;
            return;
        }
        foreach (var collider in _colliders)
            collider.SetPose(position, rotation);
    }

    protected override void OnEnable()
    {
        SyncToObject();
        Enter();
    }

    protected override void FixedUpdate()
    {
        if (Body is { BodyType: RigidbodyType2D.Dynamic } body)
        {
            // An object moved by hand since the body last moved it (placed on its cell, teleported) takes its body along.
            if (Transform.Position != _followed)
                SyncToObject();
            var position = Transform.Position;
            Transform.Position = new Vector3(body.Position, position.Z);
            _followed = Transform.Position;
            return;
        }
        SyncToObject();
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Enter()
    {
        if (_inWorld || _physics is null)
            return;
        _inWorld = true;
        if (Body is { } body)
            _physics.Add(body);
        else
            foreach (var collider in _colliders)
                _physics.Add(collider);
    }

    private void Leave()
    {
        if (!_inWorld || _physics is null)
            return;
        _inWorld = false;
        if (Body is { } body)
            _physics.Remove(body);
        else
            foreach (var collider in _colliders)
                _physics.Remove(collider);
    }

    private void Sync(Collider2D collider)
    {
        var (position, rotation) = Pose();
        collider.SetPose(position, rotation);
    }

    private (Vector2 Position, float Rotation) Pose()
    {
        var position = Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var degrees = MathF.Atan2(forward.Y, forward.X) * (180f / MathF.PI);
        return (new Vector2(position.X, position.Y), degrees);
    }
}
