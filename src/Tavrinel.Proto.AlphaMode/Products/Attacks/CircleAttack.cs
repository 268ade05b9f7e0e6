using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Attacks;

/// <summary>
/// Hits everything of the opponent inside a circle of <see cref="Radius"/> around the component. The hit point
/// is where the component was at <see cref="Setup"/>. Every <see cref="Attack"/> hits again; nothing remembers
/// earlier hits. Products that attack a different set of layers override <see cref="SetupContactFilter"/>.
/// </summary>
public class CircleAttack : AreaAttack
{
    public float Radius { get; set; } = 5f;

    public void Setup(CardId cardId, int colorGroup, int damage, float pushForce, IHittable? owner)
    {
        SetupHit(cardId, colorGroup, damage, pushForce, owner);
        Hit.HitPoint = Transform.Position;
        SetupContactFilter(colorGroup);
    }

    public virtual void SetupContactFilter(int colorGroup) => ContactFilter = DefaultFilter(colorGroup);

    /// <summary>Hits every collider in the circle (at most <see cref="RaycastArray.Capacity"/>); returns how many were found.</summary>
    public int Attack() => HitAll();

    protected override int Query(IPhysics2D physics, Span<Collider2D?> results) =>
        physics.OverlapCircle(Position2D, Radius, ContactFilter, results);
}
