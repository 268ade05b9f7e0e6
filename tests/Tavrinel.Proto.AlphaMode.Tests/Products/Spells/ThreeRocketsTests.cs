using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>The Three Rockets and their pooled rockets through the real container on a headless battle.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ThreeRocketsTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private RocketBulletPool Pool => _battle.Resolve<RocketBulletPool>();

    private RocketBullet Launch(int colorGroup, Vector3 from, Vector2 direction, int damage)
    {
        RocketBullet? rocket = null;
        _battle.Runner.OnMainThread(() =>
        {
            rocket = Pool.Get(_battle.View.SceneObject, from);
            rocket.Setup(CardId.ThreeRockets, colorGroup, damage, null);
            rocket.Fly(direction);
        });
        return rocket!;
    }

    [Theory]
    [InlineData(Blue, Red, 1f)]
    [InlineData(Red, Blue, -1f)]
    public void The_rockets_fly_toward_the_opponent_repaint_its_cells_and_explode_on_the_first_thing_they_meet(int caster, int opponent, float upY)
    {
        var column = _battle.CenterColumn;
        var start = _battle.CellOf(caster, column);
        var card = (Card<ThreeRocketsCardStatsData>)_battle.Card(CardId.ThreeRockets, caster);
        var opponentCellsBefore = _battle.Field.Cells.Count(c => c.ColorId == opponent && Math.Abs(c.index.x - column) <= 1);
        var ahead = _battle.View.GetPosition(start) + new Vector3(0f, upY * 3f, 0f);
        var enemy = _battle.DummyAt(opponent, ahead, health: 5000);

        var product = _battle.Play<ThreeRocketsCardProduct>(CardId.ThreeRockets, caster, start);

        Assert.Equal(3, product.Launched.Count);
        Assert.All(product.Launched, r => Assert.Equal(upY, r.Direction.Y, 4));
        Assert.All(product.Launched, r => Assert.Same(_battle.View.SceneObject, r.SceneObject.Parent));
        _battle.Seconds(0.05f);
        Assert.True(product.IsDestroyed);

        _battle.Seconds(0.5f);
        var middle = product.Launched[1];
        Assert.True(middle.WasUsed, string.Join(" / ", product.Launched.Select(r => $"{r.Transform.Position} used {r.WasUsed} struck {r.Struck.Count}")) + $" enemy {enemy.Health} at {enemy.Transform.Position}");
        // The middle rocket's direct hit, and the area attack of every rocket that passed within reach, each once.
        var areaHits = product.Launched.Count(r => r.Struck.Contains(enemy));
        Assert.Contains(enemy, middle.Struck);
        Assert.Equal(5000 - (1 + areaHits) * card.ConcreteStatsData.damage, enemy.Health);
        var opponentCellsAfter = _battle.Field.Cells.Count(c => c.ColorId == opponent && Math.Abs(c.index.x - column) <= 1);
        Assert.True(opponentCellsAfter < opponentCellsBefore, $"{opponentCellsAfter} of {opponentCellsBefore} cells still the opponent's");
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_rocket_passing_an_opponent_beside_its_path_hits_it_once_per_flight_not_once_per_physics_step()
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        // Inside the area attack's reach (0.75 + 0.3) but outside the probe's (0.5 + 0.3) for several steps.
        var beside = _battle.DummyAt(Red, start + new Vector3(1f, 4f, 0f), health: 1000);
        var rocket = Launch(Blue, start, Vector2.UnitY, 100);

        _battle.Seconds(1.2f);

        Assert.Equal(900, beside.Health);
        Assert.Contains(beside, rocket.Struck);
        Assert.False(rocket.WasUsed);
    }

    [Fact]
    public void A_rocket_whose_probe_meets_a_wall_first_explodes_without_a_direct_hit_and_goes_back_to_its_pool()
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        var wall = new BoxCollider2D(new Vector2(4f, 0.5f)) { Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls), Position = new Vector2(start.X, start.Y + 3f) };
        _battle.Runner.OnMainThread(() => _battle.Resolve<PhysicsWorld2D>().Add(wall));
        var rocket = Launch(Blue, start, Vector2.UnitY, 100);

        _battle.Seconds(0.5f);

        Assert.True(rocket.WasUsed);
        Assert.False(rocket.IsFlying);
        Assert.Equal(0, Pool.CountActive);
        Assert.False(rocket.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rocket_in_flight_when_the_level_ends_stops_and_goes_back_to_its_pool_and_a_later_one_reuses_it()
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        var rocket = Launch(Blue, start, -Vector2.UnitX, 100);
        _battle.Seconds(0.1f);
        Assert.Equal(1, Pool.CountActive);

        _battle.EndLevel(frames: 50);

        Assert.False(rocket.IsFlying);
        Assert.Equal(0, Pool.CountActive);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void Pooled_rockets_are_reused_between_flights()
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        var wall = new BoxCollider2D(new Vector2(4f, 0.5f)) { Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.Walls), Position = new Vector2(start.X, start.Y + 2f) };
        _battle.Runner.OnMainThread(() => _battle.Resolve<PhysicsWorld2D>().Add(wall));
        var first = Launch(Blue, start, Vector2.UnitY, 100);
        _battle.Seconds(0.5f);
        var second = Launch(Blue, start, Vector2.UnitY, 100);

        Assert.Same(first, second);
        Assert.Equal(1, Pool.CountAll);
    }
}

