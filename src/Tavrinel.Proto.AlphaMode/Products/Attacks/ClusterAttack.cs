using System.Numerics;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Attacks;

/// <summary>A cannon ball as a cluster fires it: set up with the side and damage, then sent flying.</summary>
public interface IClusterProjectile
{
    void Setup(CardId cardId, int colorGroup, int damage, int bounceLimit);

    void Fly(Vector2 direction);
}

/// <summary>Where a cluster takes its balls from: the pool of cannon balls.</summary>
public interface IClusterProjectileSource
{
    /// <summary>A ball at <paramref name="position"/>, with no rotation, under <paramref name="parent"/>.</summary>
    IClusterProjectile Spawn(Vector3 position, SceneObject? parent);
}

/// <summary>
/// Fires a ring of <see cref="ProjectilesCount"/> cannon balls outward, the first along the component's right
/// vector turned by the start angle, the others evenly around. Balls take the hit's side and damage and a
/// practically unlimited bounce budget; the owner and the push are not passed on.
/// </summary>
public sealed class ClusterAttack : Component
{
    public const int UnlimitedBounces = 100000;

    public int ProjectilesCount { get; set; } = 8;

    public IClusterProjectileSource? Projectiles { get; set; }

    public IHittable? Owner { get; set; }

    public Hit Hit { get; } = new();

    public CardId CardId { get; private set; }

    public void Setup(CardId cardId, int colorGroup, int damage, float pushForce, IHittable? owner)
    {
        CardId = cardId;
        Owner = owner;
        Hit.Damage = damage;
        Hit.ColorGroup = colorGroup;
        Hit.HitOwner = owner as Battle.Entities.Entity;
        Hit.PushForce = pushForce;
    }

    /// <summary>Fires the ring; returns <see cref="ProjectilesCount"/>.</summary>
    public int Attack(float initAngle)
    {
        var count = ProjectilesCount;
        if (count < 1)
            return count;
        var source = Projectiles ?? throw new InvalidOperationException($"{this} has no cannon balls to fire");
        var step = 360f / count;
        var right = Transform.Right;
        var position = Transform.Position;
        var parent = SceneObject.Parent;
        for (var i = 0; i < count; i++)
        {
            var direction = Turn(right, step * i + initAngle);
            var ball = source.Spawn(position, parent);
            ball.Setup(CardId, Hit.ColorGroup, Hit.Damage, UnlimitedBounces);
            ball.Fly(new Vector2(direction.X, direction.Y));
        }
        return count;
    }

    private static Vector3 Turn(Vector3 vector, float degrees) =>
        Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f)));
}
