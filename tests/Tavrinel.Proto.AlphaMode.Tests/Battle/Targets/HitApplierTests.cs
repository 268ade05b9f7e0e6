/*
 * Checks how HitApplier turns a touched collider into a receiver and then into a HitApplyResult.
 * The tests take entities from one BattleWorld, make them reachable from a CircleCollider2D
 * directly, through their scene object or through a child with an EntityHitTrigger, and compare
 * the result with the health left. The push test skips HitApplier and hits an entity directly.
 * xUnit builds a new instance for each test case, so no entity carries over.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Targets;

/// <summary>How a hit reaches the receiver behind a collider, and what it refuses.</summary>
public sealed class HitApplierTests
{
    private readonly BattleWorld _world = new();

    private static Hit HitOf(int damage, int color) => new() { Damage = damage, ColorGroup = color };

    [Fact]
    public void The_receiver_on_the_body_wins_over_the_one_on_the_collider()
    {
        var onBody = new RecordingHittable();
        var onCollider = new RecordingHittable();
        var body = new Rigidbody2D { Owner = onBody };
        var collider = new CircleCollider2D(1f) { Owner = onCollider };
        body.Attach(collider);

        Assert.Same(onBody, HitApplier.GetHittable(collider));
        // Without a body in front of it, the collider's own receiver is the fallback.
        Assert.Same(onCollider, HitApplier.GetHittable(new CircleCollider2D(1f) { Owner = onCollider }));
    }

    [Fact]
    public void A_collider_leads_to_the_entity_of_its_scene_object()
    {
        var entity = _world.Entity(2, layer: 8);
        // The owner here is the scene object, not a receiver, so the lookup has to go on to the
        // entity on it.
        var collider = new CircleCollider2D(1f) { Owner = entity.SceneObject };

        Assert.Same(entity, HitApplier.GetHittable(collider));
        Assert.Same(entity, HitApplier.GetEntity(collider));
    }

    [Fact]
    public void Each_refusal_has_its_result_and_a_successful_hit_is_taken()
    {
        var attacker = _world.Entity(1);
        var target = _world.Entity(2, 50);
        var own = new CircleCollider2D(1f) { Owner = attacker };
        var enemy = new CircleCollider2D(1f) { Owner = target };
        var nothing = new CircleCollider2D(1f);
        var hit = HitOf(10, 1);

        Assert.Equal(HitApplyResult.HitSomethingWithoutHittable, HitApplier.TryToApply(CardId.Cannon, nothing, attacker, hit));
        Assert.Equal(HitApplyResult.HitOwner, HitApplier.TryToApply(CardId.Cannon, own, attacker, hit));
        // The same collider has just answered HitOwner. With no attacker to compare, the entity
        // made with 1 refuses a hit of colour group 1 as immune, so ownership is tested before
        // immunity.
        Assert.Equal(HitApplyResult.HitImmuneHittable, HitApplier.TryToApply(CardId.Cannon, own, null, hit));
        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Cannon, enemy, attacker, hit));
        Assert.Equal(40, target.Health);
    }

    [Fact]
    public void A_hit_trigger_forwards_to_its_entity_and_counts_as_it()
    {
        var entity = _world.Entity(2, 30);
        var child = entity.SceneObject.CreateChild("hitbox");
        var trigger = child.AddComponent<EntityHitTrigger>();
        var collider = new CircleCollider2D(1f) { Owner = child };

        // The trigger stands for its entity, so the attacker meets itself through the child. This
        // refusal costs no health; the next hit alone takes 30 down to 25.
        Assert.Equal(HitApplyResult.HitOwner, HitApplier.TryToApply(CardId.Cannon, collider, entity, HitOf(5, 1)));
        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Cannon, collider, null, HitOf(5, 1)));
        Assert.Same(entity, trigger.Owner);
        Assert.Equal(25, entity.Health);
    }

    [Fact]
    public void A_forbidden_receiver_is_refused_first_and_a_successful_one_joins_the_list()
    {
        var target = _world.Entity(2, 50);
        var collider = new CircleCollider2D(1f) { Owner = target };
        var forbidden = new List<IHittable>();

        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApplyIfWasNotBefore(CardId.Saw, collider, null, HitOf(10, 1), forbidden));
        Assert.Equal(HitApplyResult.HitForbiddenHittable, HitApplier.TryToApplyIfWasNotBefore(CardId.Saw, collider, null, HitOf(10, 1), forbidden));
        target.MakeInvulnerable();
        // The receiver is now both listed and invulnerable, and the answer is still the list's, so
        // the list is consulted first. Health shows a single hit: 50 - 10 = 40.
        Assert.Equal(HitApplyResult.HitForbiddenHittable, HitApplier.TryToApplyIfWasNotBefore(CardId.Saw, collider, null, HitOf(10, 1), forbidden));
        Assert.Equal([target], forbidden);
        Assert.Equal(40, target.Health);
    }

    [Fact]
    public void A_destroyed_or_dead_receiver_never_takes_another_hit()
    {
        var dead = _world.Entity(2, 10);
        var destroyed = _world.Entity(2, 10);
        var deadCollider = new CircleCollider2D(1f) { Owner = dead };
        var destroyedCollider = new CircleCollider2D(1f) { Owner = destroyed };
        var child = dead.SceneObject.CreateChild("hitbox");
        child.AddComponent<EntityHitTrigger>();
        var triggerCollider = new CircleCollider2D(1f) { Owner = child };

        // Ten damage on ten health kills this entity, so its own collider and the trigger on its
        // child must both refuse afterwards.
        HitApplier.TryToApply(CardId.Cannon, deadCollider, null, HitOf(10, 1));
        _world.Scenes.DestroyImmediate(destroyed.SceneObject);

        Assert.Equal(HitApplyResult.HitImmuneHittable, HitApplier.TryToApply(CardId.Cannon, deadCollider, null, HitOf(10, 1)));
        Assert.Equal(HitApplyResult.HitImmuneHittable, HitApplier.TryToApply(CardId.Cannon, triggerCollider, null, HitOf(10, 1)));
        Assert.NotEqual(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Cannon, destroyedCollider, null, HitOf(10, 1)));
        Assert.Equal(10, destroyed.Health);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-3f, 0f, 1f, 0f)]
    [InlineData(0f, 2f, 0f, -1f)]
    public void A_push_drives_the_body_away_from_the_hit_point(float hitX, float hitY, float dirX, float dirY)
    {
        var entity = _world.Entity(2, 100);
        var body = new Rigidbody2D { Mass = 1f };
        var push = entity.SceneObject.AddComponent<HittablePushResolver>();
        push.Body = body;

        // The push runs from the hit point towards the entity, and the distance does not scale it:
        // a hit at (-3, 0) gives direction (1, 0), and force 0.002 on mass 1 gives speed 2. A hit
        // at the centre has no direction and leaves the body still.
        entity.TakeHit(CardId.Cannon, new Hit { Damage = 1, ColorGroup = 1, HitPoint = new Vector3(hitX, hitY, 0f), PushForce = 0.002f });

        Assert.Equal(dirX * 2f, body.Velocity.X, 3);
        Assert.Equal(dirY * 2f, body.Velocity.Y, 3);
    }
}
