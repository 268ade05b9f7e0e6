using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// Something a hit can land on: an entity, a hit trigger inside a unit, a cell, some projectiles. The physics
/// collider of the receiver (or the body it is attached to) names it as its <c>Owner</c>, either directly or
/// through the scene object that carries it (see <see cref="HitApplier"/>).
/// </summary>
public interface IHittable
{
    bool CanTakeHit(Hit hit);

    /// <summary>Takes the hit; what the number means is the receiver's (an entity: the damage beyond its health).</summary>
    int TakeHit(CardId sourceCardId, Hit hit);

    /// <summary>The object that counts as this receiver's identity when an attacker must not hit itself.</summary>
    IHittable Owner { get; }
}
