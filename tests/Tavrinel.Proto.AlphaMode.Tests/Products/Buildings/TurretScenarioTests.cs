using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>
/// The Laser, the Dual Ray Gun, the X-Bow and the Dragon played in a real battle against a wall of the other side
/// right across the front: each strikes it within its first cycle, those that paint win cells, and after the level
/// nothing of them is left.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class TurretScenarioTests
{
    [Theory]
    [InlineData(CardId.Laser, CardColorConstants.BlueColor, 3.0, 0)]
    [InlineData(CardId.DualRayGun, CardColorConstants.BlueColor, 2.5, 2)]
    [InlineData(CardId.XBow, CardColorConstants.BlueColor, 2.5, 3)]
    [InlineData(CardId.Dragon, CardColorConstants.BlueColor, 2.5, 0)]
    [InlineData(CardId.Laser, CardColorConstants.RedColor, 3.0, 0)]
    [InlineData(CardId.DualRayGun, CardColorConstants.RedColor, 2.5, 2)]
    [InlineData(CardId.XBow, CardColorConstants.RedColor, 2.5, 3)]
    [InlineData(CardId.Dragon, CardColorConstants.RedColor, 2.5, 0)]
    public void A_played_turret_strikes_the_enemy_across_the_front_wins_cells_and_leaves_nothing_after_the_level(CardId id, int color, double seconds, int leastCells)
    {
        using var battle = new BuildingBattle();
        var enemy = color == CardColorConstants.BlueColor ? CardColorConstants.RedColor : CardColorConstants.BlueColor;
        int Held() => color == CardColorConstants.BlueColor ? battle.Field.blueAmount : battle.Field.redAmount;
        var physics = battle.Resolve<PhysicsWorld2D>();

        var wall = battle.Play<WallCardProduct>(CardId.Wall, enemy, battle.FrontCell(enemy));
        var wallHealth = wall.entity!.Health;
        var before = Held();
        // The Dual Ray Gun's muzzles sit either side of its middle. Blue's stands with the wall past its right muzzle
        // only, so its left ray flies clear into red's half; red plays turned half round, and one column further right
        // puts the wall in the same place seen from the gun. Straight across, both of red's rays would bounce off the
        // wall back over red's own half, and a tall field brings them back too late.
        var at = battle.FrontCell(color);
        if (id == CardId.DualRayGun && color == CardColorConstants.RedColor)
            at += new GridIndex(1, 0);
        var product = battle.Play<CardProduct>(id, color, at);
        Assert.Contains(product as ITarget, battle.Targets.GetTargetsWithType(color, TargetType.Building));

        battle.Seconds(seconds);
        Assert.True(wall.entity.Health < wallHealth, $"{id} of side {color} never struck the wall across the front ({wall.entity.Health} of {wallHealth})");
        Assert.True(Held() - before >= leastCells, $"{id} of side {color} won {Held() - before} cells");

        battle.Seconds(6);
        battle.EndLevel();
        Assert.True(product.IsStopped);
        Assert.True(product.IsDestroyed);
        Assert.Equal(0, battle.AllTargets);
        Assert.Equal(0, battle.LiveProjectiles);
        Assert.Empty(battle.Entities);
        Assert.DoesNotContain(physics.Bodies, body => body.BodyType == RigidbodyType2D.Dynamic);
        battle.Logs.AssertNoErrors();
    }
}
