/*
 * Plays a Saw on a headless battle and checks its heading, the health it trades for damage, its
 * size and mass, and its response to rage, freezing and the end of the level. PlaySaw sets the
 * card's stats before playing it, and Touch makes a contact directly, so damage can be tested
 * without waiting for a collision. Changes to the saw go through the runner's main thread, and
 * steps are then run where physics has to catch up. A saw pays its own health for what it deals,
 * and its size and mass follow the health it has left.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Saw played through the real container on a headless battle.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SawTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Stats are changed on the card before it is played, so the saw starts with them. A null keeps
    /// the card's own value, while 0 is a real value and is applied.
    /// </summary>
    private SawCardProduct PlaySaw(int colorGroup, int column, int? health = null, int? damage = null)
    {
        var card = (Card<Tavrinel.Proto.AlphaMode.Cards.Stats.Records.SawCardStatsData>)_battle.Card(CardId.Saw, colorGroup);
        if (health is { } h)
            card.ConcreteStatsData.hitPoints = h;
        if (damage is { } d)
            card.ConcreteStatsData.damage = d;
        return (SawCardProduct)_battle.Play(card, _battle.CellOf(colorGroup, column));
    }

    private static Collider2D ColliderOf(Entity entity) => entity.GetComponent<ProductBody>()!.Colliders[0];

    /// <summary>
    /// Returns the health the saw paid for the contact. The result comes out through a captured
    /// local, which relies on OnMainThread finishing before it returns.
    /// </summary>
    private int Touch(SawCardProduct saw, Entity other)
    {
        var paid = 0;
        _battle.Runner.OnMainThread(() => paid = saw.Locator!.Touch(ColliderOf(other)));
        return paid;
    }

    [Theory]
    [InlineData(Blue, 0, true, true)]
    [InlineData(Red, 0, true, false)]
    [InlineData(Blue, -1, false, true)]
    public void A_saw_heads_toward_the_centre_column_and_the_far_half(int colorGroup, int columnFromRight, bool headsRight, bool headsUp)
    {
        // A negative value picks the last column; other values are used as the column index as
        // they stand, so 0 is the first column.
        var column = columnFromRight < 0 ? _battle.Field.widthX - 1 : columnFromRight;
        var saw = PlaySaw(colorGroup, column);
        // The velocity is read after one physics step, when the saw is under way.
        _battle.Runner.Step(1);

        var velocity = saw.Body!.Velocity;
        Assert.Equal(headsRight, velocity.X > 0f);
        Assert.Equal(headsUp, velocity.Y > 0f);
        Assert.Equal(saw.Speed, velocity.Length(), 3);
    }

    [Fact]
    public void The_aim_is_straight_at_the_centre_column_and_leans_toward_it_elsewhere()
    {
        var field = _battle.Field;
        // Integer division picks the centre column, for example 4 of 9. The angle is positive at
        // column 0 and negative at the last column.
        Assert.Equal(0f, SawCardProduct.GetDirectionAngle(field, new GridIndex(field.widthX / 2, 3)), 4);
        Assert.True(SawCardProduct.GetDirectionAngle(field, new GridIndex(0, 3)) > 0f);
        Assert.True(SawCardProduct.GetDirectionAngle(field, new GridIndex(field.widthX - 1, 0)) < 0f);
        // The row plays no part in the angle: rows 0 and 7 of one column give the same value.
        Assert.Equal(SawCardProduct.GetDirectionAngle(field, new GridIndex(0, 0)), SawCardProduct.GetDirectionAngle(field, new GridIndex(0, 7)));
    }

    [Fact]
    public void A_saw_with_less_health_than_its_damage_deals_only_what_it_has_and_dies_and_then_deals_nothing()
    {
        var saw = PlaySaw(Blue, 0, health: 30, damage: 50);
        var enemy = _battle.Dummy(Red, _battle.CellOf(Red, 0), health: 1000);
        var second = _battle.Dummy(Red, _battle.CellOf(Red, 1), health: 1000);

        // The payment is capped by the saw's own health: 30 of a possible 50, leaving the enemy at
        // 1000 - 30 = 970.
        Assert.Equal(30, Touch(saw, enemy));
        Assert.Equal(970, enemy.Health);
        Assert.True(saw.Entity!.IsDead);
        // No step has run since the death, so the saw is still on the field, and being dead must
        // be enough to stop it dealing damage.
        Assert.Equal(0, Touch(saw, second));
        Assert.Equal(1000, second.Health);
        _battle.Runner.Step(1);
        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(saw.IsPooled);
        Assert.False(saw.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_saw_cutting_a_nearly_dead_building_pays_only_what_the_building_had_left()
    {
        var saw = PlaySaw(Blue, 0, health: 600, damage: 50);
        var building = _battle.Dummy(Red, _battle.CellOf(Red, 0), health: 10, building: true);

        // The payment is also capped by what the target has left: 10 of a possible 50, so the saw
        // keeps 600 - 10 = 590.
        Assert.Equal(10, Touch(saw, building));

        Assert.Equal(590, saw.Entity!.Health);
        Assert.True(building.IsDead);
    }

    [Fact]
    public void A_saw_touching_its_own_side_pays_nothing()
    {
        var saw = PlaySaw(Blue, 0, health: 600, damage: 50);
        var friend = _battle.Dummy(Blue, _battle.CellOf(Blue, 1), health: 100);

        Assert.Equal(0, Touch(saw, friend));
        Assert.Equal(600, saw.Entity!.Health);
        Assert.Equal(100, friend.Health);
    }

    [Fact]
    public void At_half_health_the_saw_is_at_0_55_of_its_size_and_starting_mass()
    {
        var saw = PlaySaw(Blue, 0, health: 1000);
        var startMass = saw.StartMass;

        _battle.Runner.OnMainThread(() => saw.ReduceHealthBy(500));

        // Half the health gives 0.55 and not 0.5, so size isn't plainly proportional to health.
        // Mass takes the same factor, counted from the starting mass.
        Assert.Equal(0.55f, saw.ScaleParent!.Transform.LocalScale.X, 4);
        Assert.Equal(0.55f * startMass, saw.Body!.Mass, 4);
    }

    [Fact]
    public void A_saw_without_health_to_lose_keeps_a_finite_size()
    {
        // With a starting health of 0, a plain health ratio would be 0/0, which is NaN and would
        // spread into the scale and the mass.
        var saw = PlaySaw(Blue, 0, health: 0);
        _battle.Runner.OnMainThread(saw.UpdateScaleView);

        Assert.True(float.IsFinite(saw.ScaleParent!.Transform.LocalScale.X));
        Assert.True(float.IsFinite(saw.Body!.Mass) && saw.Body.Mass > 0f);
    }

    [Fact]
    public void Rage_speeds_the_saw_up_by_its_factor_once_however_often_the_effects_change()
    {
        var saw = PlaySaw(Blue, _battle.CenterColumn);
        // Read before the rage, so the factor is measured against the saw's own unaffected speed.
        var baseSpeed = saw.Speed;
        var effects = saw.EffectController!;

        // Three effect changes follow one another; if each one multiplied the speed again, it
        // would reach 1.5³ = 3.375 times the base and not 1.5.
        _battle.Runner.OnMainThread(() =>
        {
            effects.ApplyRageEffect(5f, 1.5f);
            effects.ApplyHealEffect(5f, 0, 0, 1f);
            effects.ApplyPoisonEffect(5f, 0, 1f, 1f);
        });
        _battle.Runner.Step(2);

        Assert.Equal(baseSpeed * 1.5f, saw.Speed, 3);
        Assert.Equal(baseSpeed * 1.5f, saw.Body!.Velocity.Length(), 2);
    }

    [Fact]
    public void A_frozen_saw_stops_dead_and_afterwards_restarts_along_its_up_axis()
    {
        var saw = PlaySaw(Blue, 0);
        var axis = saw.Transform.Up;
        var up = Vector2.Normalize(new Vector2(axis.X, axis.Y));
        // Sends the saw sideways, at right angles to its up axis, so that a restart along up can't
        // be mistaken for the old velocity being restored.
        _battle.Runner.OnMainThread(() => saw.Body!.Velocity = new Vector2(-up.Y, up.X) * saw.Speed);

        _battle.Runner.OnMainThread(() => saw.EffectController!.ApplyFreezeEffect(0.5f));
        _battle.Runner.Step(1);
        Assert.Equal(RigidbodyType2D.Static, saw.Body!.BodyType);
        Assert.Equal(Vector2.Zero, saw.Body!.Velocity);

        // Waits for the thaw but gives up after 100 steps; a saw that is still static then fails
        // the next check.
        for (var i = 0; i < 100 && saw.Body.BodyType == RigidbodyType2D.Static; i++)
            _battle.Runner.Step(1);
        Assert.Equal(RigidbodyType2D.Dynamic, saw.Body.BodyType);
        // One more step after the body turns dynamic, so that the restarted velocity is in place;
        // at zero speed the division below would give NaN.
        _battle.Runner.Step(1);
        var restarted = saw.Body.Velocity / saw.Body.Velocity.Length();
        Assert.True(Vector2.Dot(restarted, up) > 0.99f, $"restarted along {restarted}, up is {up}");
    }

    [Fact]
    public void A_saw_stops_where_it_is_when_the_level_ends()
    {
        var saw = PlaySaw(Blue, 0);
        _battle.Runner.Step(5);

        _battle.EndLevel(frames: 3);

        // The saw must have stopped by itself within the frames run at the level's end, and
        // without logging an error.
        Assert.False(saw.IsMoving);
        _battle.Logs.AssertNoErrors();
    }
}
