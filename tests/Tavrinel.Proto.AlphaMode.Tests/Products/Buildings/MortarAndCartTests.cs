/*
 * Plays a Mortar or a Cart into a battle and checks the effects on shells, balls, cell counts and
 * cell colours. xUnit makes a new instance of the class for each test, so each one starts with its
 * own battle in _battle and disposes of it at the end. A test plays its card with Play, moves the
 * game on with Runner.Step or Seconds, and then reads the product, the pools and the field. Values
 * to be compared later must be read before the game moves on, because the product and the pools
 * are live objects.
 */
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.MortarShell;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Mortar's shells and the Cart's roll and volleys in a real battle.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MortarAndCartTests : IDisposable
{
    private readonly BuildingBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// The first shell is already in the air when Play returns, so the ring angle starts at 10 and
    /// not at 0. Each shot adds 10 degrees, which gives 30 at the third shot.
    /// </summary>
    [Fact]
    public void Each_mortar_ring_turns_further_and_the_dps_figure_follows_the_balls_of_the_landing()
    {
        var mortar = _battle.Play<MortarCardProduct>(CardId.Mortar, CardColorConstants.BlueColor, _battle.BackCell());
        var stats = mortar.ConcreteCard.ConcreteStatsData;
        var shells = _battle.Resolve<MortarShellPool>();
        // Read before the shell lands, so the balls can be measured against the point the shell
        // was aimed at.
        var landing = mortar.LandingPoint();
        Assert.Equal(1, shells.CountActive);
        Assert.Equal(10f, mortar.CurrentClusterAngle);

        var steps = 0;
        // The step limit turns a shell that never lands into a failed assertion instead of an
        // endless loop. The counter carries on into the wait for the third shot, so both waits
        // share the limit of 2000.
        while (shells.CountActive > 0 && steps++ < 200)
            _battle.Runner.Step();

        var clusters = _battle.Resolve<MortarTemplateData>().shell.clusterCount;
        // The figure counts the whole ring: with 3 balls to a landing it is three times
        // hitsPerSecond * damage. The test of the level end shows the plain product for a Mortar
        // that has had no landing.
        Assert.Equal(stats.hitsPerSecond * stats.damage * clusters, mortar.Entity!.DPS, 0.001f);
        Assert.Equal(clusters, _battle.Resolve<CannonBallPool>().CountActive);
        var balls = new List<CannonBullet>();
        _battle.View.SceneObject.GetComponentsInChildren(balls);
        Assert.All(balls.Where(b => b.IsSpawned), b => Assert.InRange(System.Numerics.Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Y), new(landing.X, landing.Y)), 0f, 1f));

        // Stops in the step in which the third shot is counted, before a fourth can turn the ring
        // to 40.
        while (mortar.ShotsFired < 3 && steps++ < 2000)
            _battle.Runner.Step();
        Assert.Equal(30f, mortar.CurrentClusterAngle);
    }

    [Fact]
    public void A_shell_in_the_air_at_the_level_end_freezes_never_lands_and_goes_back_to_its_pool()
    {
        var mortar = _battle.Play<MortarCardProduct>(CardId.Mortar, CardColorConstants.BlueColor, _battle.BackCell());
        // Short enough that the first shell is still flying and no second one has been fired,
        // which Assert.Single and IsFlying confirm before the level ends.
        _battle.Seconds(0.3);
        var shells = new List<MortarBullet>();
        _battle.View.SceneObject.GetComponentsInChildren(shells);
        var shell = Assert.Single(shells);
        Assert.True(shell.IsFlying);
        _battle.EndLevel();

        Assert.False(shell.IsSpawned);
        Assert.Equal(0, _battle.Resolve<MortarShellPool>().CountActive);
        // A landing would have released cannon balls, so an empty ball pool shows that the shell
        // was taken back without landing.
        Assert.Equal(0, _battle.Resolve<CannonBallPool>().CountActive);
        // With no landing the figure has not been multiplied by the number of balls.
        Assert.Equal(mortar.ConcreteCard.ConcreteStatsData.hitsPerSecond * mortar.ConcreteCard.ConcreteStatsData.damage, mortar.Entity!.DPS);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_cart_is_counted_in_the_cell_it_stands_on_rolls_off_and_is_counted_where_it_rolls()
    {
        var cart = _battle.Play<CartCardProduct>(CardId.Cart, CardColorConstants.BlueColor, _battle.BackCell());
        var start = cart.CurrentCellIndex;
        Assert.Equal(_battle.View.PointToIndex(cart.Transform.Position, true), start);
        Assert.Equal(1, _battle.Field.GetCell(start).GetUnitsOnCell(CardColorConstants.BlueColor));
        // The sum over the whole field shows that no second cell counts the cart as well.
        Assert.Equal(1, _battle.Field.Cells.Sum(c => c.GetUnitsOnCell(CardColorConstants.BlueColor)));
        Assert.Contains(cart, _battle.Targets.BlueBuildingTargets);

        _battle.Seconds(1.0);

        Assert.True(cart.Transform.Position.Y > _battle.View.GetPosition(start).Y, "the push carried it forward");
        // The cell index must follow the position as the cart rolls. The sum below stays at 1 only
        // if a cell that is left gives up its count when the next one takes it.
        Assert.Equal(_battle.View.PointToIndex(cart.Transform.Position, true), cart.CurrentCellIndex);
        Assert.Equal(1, _battle.Field.Cells.Sum(c => c.GetUnitsOnCell(CardColorConstants.BlueColor)));
    }

    [Fact]
    public void A_frozen_cart_stops_dead_neither_turns_nor_fires_and_after_the_thaw_fires_on_from_where_it_stopped()
    {
        var cart = _battle.Play<CartCardProduct>(CardId.Cart, CardColorConstants.BlueColor, _battle.BackCell());
        _battle.Seconds(0.2);
        cart.EffectController!.ApplyFreezeEffect(2f);
        // Position, volleys and turret angle are noted right after the freeze starts, and the
        // later checks compare against these exact values.
        var at = cart.Transform.Position;
        var volleys = cart.Volleys.Volleys;
        var angle = cart.Volleys.TurretAngle;

        // Ends 0.1 seconds before the 2 second freeze runs out, so the body must still be static.
        _battle.Seconds(1.9);
        Assert.Equal(RigidbodyType2D.Static, cart.Body!.BodyType);
        Assert.Equal(at, cart.Transform.Position);
        Assert.Equal((volleys, angle), (cart.Volleys.Volleys, cart.Volleys.TurretAngle));

        // Now 3.9 seconds after the freeze began, so the cart has been thawed for about 1.9. Its
        // body is dynamic again, yet the unchanged position shows that the thaw does not set it
        // rolling anew.
        _battle.Seconds(2.0);
        Assert.Equal(RigidbodyType2D.Dynamic, cart.Body.BodyType);
        Assert.Equal(at, cart.Transform.Position);
        Assert.True(cart.Volleys.Volleys > volleys);
    }

    [Fact]
    public void A_cart_that_dies_leaves_its_cell_count_once_and_a_friendly_unit_there_stays_counted()
    {
        var cart = _battle.Play<CartCardProduct>(CardId.Cart, CardColorConstants.BlueColor, _battle.BackCell());
        var cell = _battle.Field.GetCell(cart.CurrentCellIndex);
        // A second blue unit is counted by hand, which makes a double removal visible: 2 must fall
        // to 1, while taking the cart off twice would give 0.
        _battle.Field.AddUnitToCell(cart.CurrentCellIndex, CardColorConstants.BlueColor);
        Assert.Equal(2, cell.GetUnitsOnCell(CardColorConstants.BlueColor));

        _battle.Runner.OnMainThread(() => cart.Entity!.TakeHit(CardId.Meteor, new Hit { Damage = 100_000, ColorGroup = CardColorConstants.RedColor }));
        // Stop comes on top of the deadly hit, so the cart's clean-up is asked for twice and must
        // still lower the count once.
        _battle.Runner.OnMainThread(cart.Stop);
        _battle.Runner.Step(2);

        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(cart.IsPooled);
        Assert.False(cart.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, cell.GetUnitsOnCell(CardColorConstants.BlueColor));
        Assert.DoesNotContain(cart, _battle.Targets.BlueBuildingTargets);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void Cart_bullets_fly_on_through_their_own_cart_and_end_on_enemy_cells_they_repaint()
    {
        var cart = _battle.Play<CartCardProduct>(CardId.Cart, CardColorConstants.BlueColor, _battle.FrontCell(CardColorConstants.BlueColor));
        var blue = _battle.Field.blueAmount;
        // Half a second past one turret loop is time for one volley but not for two, and it lets
        // the bullets reach the enemy cells next to the front.
        _battle.Seconds(cart.Volleys.LoopLength + 0.5);

        Assert.Equal(1, cart.Volleys.Volleys);
        Assert.True(_battle.Field.blueAmount > blue);
    }
}
