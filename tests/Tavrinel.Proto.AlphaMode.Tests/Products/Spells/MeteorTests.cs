/*
 * Plays the Meteor in a headless battle and checks its two endings: landing after its fall, or
 * being cut off by the end of the level. Time moves only through Seconds and EndLevel, so the
 * asserts can sit just before and just after the landing.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Spells.Meteor;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>The Meteor played through the real container on a headless battle.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MeteorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's field, dummies or
    /// logs.
    /// </summary>
    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    [Theory]
    [InlineData(CardColorConstants.RedColor, CardColorConstants.BlueColor)]
    [InlineData(CardColorConstants.BlueColor, CardColorConstants.RedColor)]
    public void A_meteor_lands_after_its_fall_hitting_the_opponent_and_repainting_its_cells_once(int caster, int opponent)
    {
        var target = _battle.CellOf(opponent, _battle.CenterColumn);
        var enemy = _battle.Dummy(opponent, target, health: 1000);
        // Stands 0.2 beside the target's centre on the caster's side, to show that the hit spares
        // friends.
        var friend = _battle.DummyAt(caster, _battle.View.GetPosition(target) + new System.Numerics.Vector3(0.2f, 0f, 0f), health: 1000);
        var card = (Card<MeteorCardStatsData>)_battle.Card(CardId.Meteor, caster);

        var meteor = _battle.Play<MeteorCardProduct>(CardId.Meteor, caster, target);
        Assert.True(meteor.Fall!.ActiveSelf);
        // Stops 0.05 s before landing, when nothing may have changed yet; the next 0.1 s ends 0.05
        // s after it.
        _battle.Seconds(meteor.FallDuration - 0.05f);
        Assert.Equal(1000, enemy.Health);
        Assert.Equal(opponent, _battle.Field.GetCell(target).ColorId);

        _battle.Seconds(0.1f);
        Assert.True(meteor.HasLanded);
        Assert.Equal(1000 - card.ConcreteStatsData.damage, enemy.Health);
        Assert.Equal(1000, friend.Health);
        Assert.Equal(caster, _battle.Field.GetCell(target).ColorId);
        // Gone from the field: back in its pool, inactive, for the next Meteor.
        Assert.True(meteor.IsPooled);
        Assert.False(meteor.SceneObject.ActiveSelf);

        // A further second shows that the damage is not dealt again.
        _battle.Seconds(1f);
        Assert.Equal(1000 - card.ConcreteStatsData.damage, enemy.Health);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_meteor_still_falling_when_the_level_ends_never_lands()
    {
        var target = _battle.CellOf(CardColorConstants.RedColor, _battle.CenterColumn);
        var enemy = _battle.Dummy(CardColorConstants.RedColor, target, health: 1000);
        var meteor = _battle.Play<MeteorCardProduct>(CardId.Meteor, CardColorConstants.BlueColor, target);
        _battle.Seconds(0.1f);

        // Ended 0.1 s into the fall. The meteor is then destroyed, not pooled as after a landing,
        // and the enemy keeps its full health.
        _battle.EndLevel(frames: 100);

        Assert.False(meteor.HasLanded);
        Assert.True(meteor.IsDestroyed);
        Assert.Equal(1000, enemy.Health);
        _battle.Logs.AssertNoErrors();
    }
}
