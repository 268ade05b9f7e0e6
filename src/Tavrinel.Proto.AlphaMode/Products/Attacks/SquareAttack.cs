using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Attacks;

/// <summary>
/// Hits everything of the opponent inside a box of <see cref="CubeSize"/> (x and y) around the component,
/// turned by the component's rotation about z. The hit point is left as the product set it.
/// </summary>
public sealed class SquareAttack : AreaAttack
{
    public Vector3 CubeSize { get; set; } = Vector3.One;

    public void Setup(CardId cardId, int colorGroup, int damage, float pushForce, IHittable? owner, bool needCellAnimation)
    {
        SetupHit(cardId, colorGroup, damage, pushForce, owner);
        Hit.NeedCellAnimation = needCellAnimation;
        ContactFilter = DefaultFilter(colorGroup);
    }

    /// <summary>Hits every collider in the box (at most <see cref="RaycastArray.Capacity"/>); returns how many were found.</summary>
    public int Attack() => HitAll();

    protected override int Query(IPhysics2D physics, Span<Collider2D?> results) =>
        physics.OverlapBox(Position2D, new Vector2(CubeSize.X, CubeSize.Y), ZAngleDegrees(Transform.Rotation), ContactFilter, results);

    /// <summary>The rotation about z of a rotation, in degrees.</summary>
    public static float ZAngleDegrees(Quaternion q)
    {
        var sinZ = 2f * (q.W * q.Z + q.X * q.Y);
        var cosZ = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(sinZ, cosZ) * (180f / MathF.PI);
    }
}
