using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// Pushes a unit's body away from the point of every hit its entity takes: an impulse of
/// <see cref="Hit.PushForce"/> × 1000 along (position − hit point). A hit on the unit's own position pushes nothing.
/// </summary>
public sealed class HittablePushResolver : Component
{
    public const float ForceScale = 1000f;

    private Entity? _subscribed;

    /// <summary>The unit's entity; the entity on the same object unless set.</summary>
    public Entity? Hittable { get; set; }

    /// <summary>The unit's body.</summary>
    public Rigidbody2D? Body { get; set; }

    protected override void Awake()
    {
        _subscribed = Hittable ??= GetComponent<Entity>();
        if (_subscribed is not null)
            _subscribed.OnHit += Push;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
            _subscribed.OnHit -= Push;
    }

    public void Push(Hit hit)
    {
        if (Body is null)
            return;
        var direction = Transform.Position - hit.HitPoint;
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        Body.AddImpulse(new Vector2(direction.X, direction.Y) * (hit.PushForce * ForceScale));
    }
}
