/*
 * Runs one scenario over four shooting buildings and both sides: play the card at the front, let
 * the battle run, compare the cells won with a minimum, then end the level and look for leftovers.
 * Each data row opens its own battle, which the using declaration closes even when an assertion
 * fails. The clean-up checks must come after EndLevel, since during play the building, its target
 * entry and its projectiles are expected to exist.
 */
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>Each shooting building played by the player in a real battle: it shoots, wins cells, and leaves nothing behind.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ShootingBuildingScenarioTests
{
    [Theory]
    [InlineData(CardId.Cannon, CardColorConstants.BlueColor, 10.0, 5)]
    [InlineData(CardId.Gun, CardColorConstants.BlueColor, 10.0, 8)]
    [InlineData(CardId.Mortar, CardColorConstants.BlueColor, 10.0, 8)]
    [InlineData(CardId.Cart, CardColorConstants.BlueColor, 10.0, 4)]
    [InlineData(CardId.Cannon, CardColorConstants.RedColor, 10.0, 5)]
    [InlineData(CardId.Gun, CardColorConstants.RedColor, 10.0, 8)]
    [InlineData(CardId.Mortar, CardColorConstants.RedColor, 10.0, 8)]
    [InlineData(CardId.Cart, CardColorConstants.RedColor, 10.0, 4)]
    public void A_played_building_wins_enemy_cells_and_after_the_level_nothing_of_it_is_left(CardId id, int color, double seconds, int leastCells)
    {
        using var battle = new BuildingBattle();
        // A local function and not a stored value, so each call reads the current count of the
        // side that plays the card.
        int Held() => color == CardColorConstants.BlueColor ? battle.Field.blueAmount : battle.Field.redAmount;
        var before = Held();
        var physics = battle.Resolve<PhysicsWorld2D>();

        var product = battle.Play<CardProduct>(id, color, battle.FrontCell(color));
        Assert.Contains(product as Tavrinel.Proto.AlphaMode.Battle.Targets.ITarget, battle.Targets.GetTargetsWithType(color, Tavrinel.Proto.AlphaMode.Battle.Targets.TargetType.Building));
        battle.Seconds(seconds);

        // The gain is measured, not the total, because a side already holds cells at the start. A
        // blue Cannon passes with 5 more cells than before after 10 seconds.
        Assert.True(Held() - before >= leastCells, $"{id} of side {color} won {Held() - before} cells");
        // Cells only change hands: what one side wins the other loses, so both counts together
        // must still cover the playable field.
        Assert.Equal(battle.Field.PlayableCellsAmount, battle.Field.blueAmount + battle.Field.redAmount);

        battle.EndLevel();
        Assert.True(product.IsStopped);
        // The end of the level destroys the product, unlike a death in play, after which a
        // building waits in its pool.
        Assert.True(product.IsDestroyed);
        Assert.Equal(0, battle.AllTargets);
        Assert.Equal(0, battle.LiveProjectiles);
        Assert.Empty(battle.Entities);
        // A ball still flying or a Cart still rolling would show up here as a dynamic body, even
        // if the target and projectile counts had missed it.
        Assert.DoesNotContain(physics.Bodies, body => body.BodyType == RigidbodyType2D.Dynamic);
        battle.Logs.AssertNoErrors();
    }
}
