/*
 * Checks an entity's life cycle in a test battle world: taking hits, dying, healing, resurrection
 * and reset, along with what the world sees of it. Tests create entities through the shared world,
 * act on them and compare both the resulting health and the list of events from Record. The world
 * also collects error logs, played death effects, damage reports and the list of enabled entities,
 * which the later checks read.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Entities;

/// <summary>Health, hits, healing and death of an entity, and the battle-wide events.</summary>
public sealed class EntityTests
{
    private readonly BattleWorld _world = new();

    /// <summary>
    /// Puts the entity's own events and the battle-wide ones into one list, so their relative order
    /// can be compared. Events raised before the call are missing, which lets a test do its setup
    /// first and record afterwards. GotHit is noted for whichever entity was hit, while a death of
    /// another entity is marked as such.
    /// </summary>
    private List<string> Record(Entity entity)
    {
        var events = new List<string>();
        _world.Entities.Died += (e, _) => events.Add(e == entity ? "Died" : "Died(other)");
        _world.Entities.GotHit += (e, _) => events.Add("GotHit");
        entity.OnDeath += _ => events.Add("OnDeath");
        entity.OnHit += _ => events.Add("OnHit");
        entity.OnHpSet += () => events.Add("OnHpSet");
        entity.OnHealed += () => events.Add("OnHealed");
        entity.OnResurrect += () => events.Add("OnResurrect");
        return events;
    }

    private static Hit HitOf(int damage, int color = 1) => new() { Damage = damage, ColorGroup = color };

    /// <summary>
    /// The return value is the damage left over after health reaches 0: 30 against 20 returns 10,
    /// and an exact kill returns 0.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 0, true, 10)]
    [InlineData(20, 20, 0, true, 0)]
    [InlineData(5, 20, 15, false, 0)]
    public void A_hit_takes_health_and_returns_the_damage_beyond_it(int damage, int health, int left, bool dies, int beyond)
    {
        var entity = _world.Entity(2, health);
        var events = Record(entity);

        var result = entity.TakeHit(CardId.Cannon, HitOf(damage));

        Assert.Equal(beyond, result);
        Assert.Equal(left, entity.Health);
        Assert.Equal(dies, entity.IsDead);
        // A killing hit raises Died in place of GotHit, and OnHit comes last in both cases.
        Assert.Equal(dies ? ["Died", "OnDeath", "OnHit"] : ["GotHit", "OnHit"], events);
    }

    /// <summary>
    /// Different colors can hit each other. Of the two rows with equal colors, 3 accepts the hit
    /// and 2 refuses it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    public void Only_another_side_or_the_neutral_side_can_hit(int hitColor, int entityColor, bool canTake)
    {
        var entity = _world.Entity(entityColor);

        Assert.Equal(canTake, entity.CanTakeHit(HitOf(10, hitColor)));
    }

    [Fact]
    public void An_invulnerable_or_dead_entity_refuses_hits()
    {
        // The default hit has color 1 and the entity color 2, so color never causes the refusals
        // below.
        var entity = _world.Entity(2);
        entity.MakeInvulnerable();
        Assert.False(entity.CanTakeHit(HitOf(1)));
        entity.MakeVulnerable();
        Assert.True(entity.CanTakeHit(HitOf(1)));
        entity.Die(Hit.EmptyHit, false);
        Assert.False(entity.CanTakeHit(HitOf(1)));
    }

    [Fact]
    public void A_dead_entity_takes_no_further_hit_and_raises_nothing()
    {
        var entity = _world.Entity(2, 10);
        entity.TakeHit(CardId.Cannon, HitOf(10));
        var events = Record(entity);

        var result = entity.TakeHit(CardId.Cannon, HitOf(7));

        // The whole damage comes back unused. Unlike a second call to Die, a hit on a dead entity
        // logs no error.
        Assert.Equal(7, result);
        Assert.Empty(events);
        Assert.Empty(_world.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_second_death_is_logged_once_and_raises_nothing()
    {
        var entity = _world.Entity(1);
        entity.Die(Hit.EmptyHit, true);
        var events = Record(entity);

        entity.Die(Hit.EmptyHit, true);

        Assert.Empty(events);
        Assert.Equal([Entity.AlreadyDeadMessage], _world.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void An_entity_set_to_zero_health_dies_once()
    {
        var entity = _world.Entity(1);
        var events = Record(entity);

        entity.SetHealth(-5);
        entity.SetHealth(0);
        entity.TakeHit(CardId.Cannon, HitOf(10, 2));

        Assert.Equal(0, entity.Health);
        Assert.True(entity.IsDead);
        // The first call clamps -5 to 0 and kills, raising Died, OnDeath and OnHpSet. The second
        // raises just OnHpSet, and the hit on the dead entity adds nothing.
        Assert.Equal(["Died", "OnDeath", "OnHpSet", "OnHpSet"], events);
        Assert.Empty(_world.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Death_effects_play_only_for_a_killing_hit_of_an_entity_that_has_one()
    {
        var withEffect = _world.Entity(2, 5);
        withEffect.DeathEffect = "Smoke";
        var without = _world.Entity(2, 5);
        var decayed = _world.Entity(2, 5);
        decayed.DeathEffect = "Smoke";

        withEffect.TakeHit(CardId.Cannon, HitOf(5));
        without.TakeHit(CardId.Cannon, HitOf(5));
        // This entity has an effect but dies without a hit, so nothing is played for it.
        decayed.SetHealth(0);

        Assert.Equal([withEffect], _world.DeathEffects.Played);
        Assert.Equal(withEffect.RedColorPFX, withEffect.DeathEffectColor);
    }

    [Fact]
    public void Healing_is_capped_and_silent_when_nothing_changes()
    {
        var entity = _world.Entity(1, 100);
        var events = Record(entity);

        // At full health this changes nothing and raises no event. After the hit leaves 70,
        // healing by 50 stops at 100 and raises the single OnHealed.
        entity.TryHealBy(10);
        entity.TakeHit(CardId.Cannon, HitOf(30, 2));
        entity.TryHealBy(50);

        Assert.Equal(100, entity.Health);
        Assert.Equal(["GotHit", "OnHit", "OnHealed"], events);
    }

    [Fact]
    public void Resurrection_rounds_up_and_reset_restores_full_health_silently()
    {
        var entity = _world.Entity(1, 101);
        entity.Die(Hit.EmptyHit, false);

        // Half of 101 is 50.5, which is rounded up to 51.
        entity.Resurrect(0.5f);
        Assert.Equal(51, entity.Health);
        Assert.False(entity.IsDead);

        entity.Die(Hit.EmptyHit, false);
        // Recording starts after the second death, so the empty list covers Reset alone, which
        // revives the entity without raising OnResurrect.
        var events = Record(entity);
        entity.Reset();
        Assert.Equal(101, entity.Health);
        Assert.False(entity.IsDead);
        Assert.Empty(events);
    }

    /// <summary>
    /// Both conditions must hold: the damaged entity has color 2 and the level is in Started.
    /// </summary>
    [Theory]
    [InlineData(2, LevelStateType.Started, true)]
    [InlineData(2, LevelStateType.Completing, false)]
    [InlineData(2, LevelStateType.Prepared, false)]
    [InlineData(1, LevelStateType.Started, false)]
    public void Damage_to_red_entities_is_counted_only_while_the_level_runs(int color, LevelStateType state, bool counted)
    {
        _world.LevelState.ChangeTo(state);
        var entity = _world.Entity(color);

        // The hit takes the opposite color, so the color 1 row is not left out merely for being a
        // hit from its own side.
        entity.TakeHit(CardId.Mortar, HitOf(12, color == 1 ? 2 : 1));

        Assert.Equal(counted ? [(CardId.Mortar, 12)] : [], _world.Statistics.Reports);
    }

    /// <summary>
    /// Removal moves the last entry into the gap, so the order of the list is not the order of
    /// creation. Disabling a turns a, b, c into c, b; enabling it appends it, giving c, b, a;
    /// destroying b then moves a into its place.
    /// </summary>
    [Fact]
    public void The_provider_lists_enabled_entities_and_swaps_the_last_into_a_removed_place()
    {
        var a = _world.Entity(1, name: "a");
        var b = _world.Entity(1, name: "b");
        var c = _world.Entity(1, name: "c");
        Assert.Equal([a, b, c], _world.Entities.Entities);

        a.SceneObject.SetActive(false);
        Assert.Equal([c, b], _world.Entities.Entities);

        a.SceneObject.SetActive(true);
        b.SceneObject.World.DestroyImmediate(b.SceneObject);
        Assert.Equal([c, a], _world.Entities.Entities);
    }

    [Fact]
    public void Maximum_health_changes_raise_no_events()
    {
        var entity = _world.Entity(1, 40);
        var events = Record(entity);

        // Raises current and maximum health together, from 40 to 50, so the health share stays at
        // 1.
        entity.IncreaseHpBy(10);
        entity.SetDPS(3.5f);

        Assert.Equal((50, 50), (entity.Health, entity.MaxHealth));
        Assert.Equal(1f, entity.Health01);
        Assert.Equal(3.5f, entity.DPS);
        Assert.Empty(events);
    }
}
