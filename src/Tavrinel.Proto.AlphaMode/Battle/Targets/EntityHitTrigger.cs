using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// A hit receiver on a collider object inside a unit: it forwards every hit to the unit's entity, the first
/// <see cref="Entity"/> among its parents unless one was set.
/// </summary>
public sealed class EntityHitTrigger : Component, IHittable
{
    private Entity? _entity;

    public Entity Entity
    {
        get => _entity ??= GetComponentInParent<Entity>()
            ?? throw new InvalidOperationException($"{this} has no entity among its parents");
        set => _entity = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IHittable Owner => Entity;

    public bool CanTakeHit(Hit hit) => Entity.CanTakeHit(hit);

    public int TakeHit(CardId sourceCardId, Hit hit) => Entity.TakeHit(sourceCardId, hit);
}
