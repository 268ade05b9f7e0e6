using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Saw;

/// <summary>
/// The saw's cutting edge: every collision or trigger its collider enters hits what it touched (a receiver found on
/// the other collider itself), and the saw pays the damage dealt out of its own health. Nothing is dealt once the
/// saw has no health, and never more than it has left.
/// </summary>
public sealed class SawLocator
{
    private readonly SawCardProduct _saw;
    private readonly Collider2D _collider;
    private readonly Action<ContactEvent2D> _onContact;

    public SawLocator(SawCardProduct saw, Collider2D collider)
    {
        _saw = saw ?? throw new ArgumentNullException(nameof(saw));
        _collider = collider ?? throw new ArgumentNullException(nameof(collider));
        _onContact = OnContact;
        collider.CollisionEntered += _onContact;
        collider.TriggerEntered += _onContact;
    }

    /// <summary>The saw's one hit: its side and the damage it still deals.</summary>
    public Hit Hit { get; } = new();

    public void Setup(int colorGroup, int damage)
    {
        Hit.ColorGroup = colorGroup;
        Hit.Damage = damage;
    }

    public void Detach()
    {
        _collider.CollisionEntered -= _onContact;
        _collider.TriggerEntered -= _onContact;
    }

    /// <summary>One touch of <paramref name="other"/>; returns the damage the saw paid.</summary>
    public int Touch(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var entity = _saw.Entity;
        if (entity is null || entity.Health <= 0 || entity.IsDead || _saw.HasLeftField || _saw.IsDestroyed)
            return 0;
        if (Resolve(other.Owner) is not { } hittable)
            return 0;
        if (entity.Health < Hit.Damage)
            Hit.Damage = entity.Health;
        if (!hittable.CanTakeHit(Hit) || hittable.Owner is Entity { IsDead: true } || hittable is Component { IsDestroyed: true })
            return 0;
        var overkill = hittable.TakeHit(_saw.Card.CardId, Hit);
        var paid = Math.Max(0, Hit.Damage - Math.Max(0, overkill));
        _saw.ReduceHealthBy(paid);
        if (hittable.Owner is Entity)
            _saw.PlayHitSound();
        return paid;
    }

    private void OnContact(ContactEvent2D contact) => Touch(contact.Other);

    private static IHittable? Resolve(object? owner) => owner switch
    {
        IHittable direct => direct,
        SceneObject { IsDestroyed: false } sceneObject => sceneObject.GetComponent<IHittable>(),
        Component { IsDestroyed: false } component => component.GetComponent<IHittable>(),
        _ => null,
    };
}
