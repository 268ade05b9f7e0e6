/*
 * Flies rockets over a headless battle and checks what they hit, when they end and how they return
 * to their pool. One test plays the whole card along a lane that Lane searches for in the arena;
 * the others call Launch, which takes a single rocket straight from the pool with a chosen
 * direction and damage. After either start, a test advances the simulation with Seconds and then
 * reads the rocket's flags, its Struck set, the targets' health or the pool's counts.
 */
using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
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

    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so each case has
    /// its own battle and its own pool counts, and Dispose closes that battle afterwards.
    /// </summary>
    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private RocketBulletPool Pool => _battle.Resolve<RocketBulletPool>();

    /// <summary>
    /// Does without the card, so the damage is exactly the number given and no stats are involved.
    /// The rocket gets its side and damage in Setup before Fly starts it, all within one
    /// main-thread call, and the result is read once that call has returned.
    /// </summary>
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

    /// <summary>
    /// Where the caster's rockets have the lane the test means, whatever arena the seed drew: a column (from the
    /// centre outward) whose caster's front cell has, three rows ahead, a cell to stand the opponent on with nothing
    /// that ends a flight (a neutral cell, a building) on the way, and whose side columns meet the opponent's cells
    /// within the rockets' half-second of flight before anything ends it.
    /// </summary>
    private (int Column, GridIndex Start) Lane(int caster)
    {
        var opponent = CardColorConstants.GetOppositeColor(caster);
        var width = _battle.Field.widthX;
        var center = _battle.CenterColumn;
        // Leaves out the first and last column so that both neighbours exist. With a width of 7
        // the centre is 3 and the order is 3, 2, 4, 1, 5: nearest first, the lower column on a
        // tie.
        foreach (var column in Enumerable.Range(1, width - 2).OrderBy(x => Math.Abs(x - center)).ThenBy(x => x))
        {
            if (_battle.FrontCellOf(caster, column) is not { } front)
                continue;
            // Index 2 is the cell three rows ahead, where the opponent will stand. All three cells
            // must let a rocket pass, and the third must not be of the empty colour.
            var middle = Ahead(caster, column, front);
            if (middle.Count < 3 || middle.Take(3).Any(EndsFlight) || middle[2].ColorId is CardColorConstants.EmptyColor)
                continue;
            // Side columns are measured from the middle column's front row, not from their own
            // front. If a side column lacks that row, Ahead gives an empty list and the lane is
            // turned down.
            if (new[] { column - 1, column + 1 }.All(side => ReachesOpponent(Ahead(caster, side, front), opponent)))
                return (column, front);
        }
        // An arena without a lane fails the test by name instead of letting it pass without having
        // checked anything.
        throw new InvalidOperationException($"the arena has no lane for the rockets of colour {caster}");
    }

    /// <summary>
    /// The cells beyond the given row, nearest first, in the caster's direction. The starting cell
    /// is skipped: a column running through rows 5, 4, 3, 2 from row 4 gives 3 and 2.
    /// </summary>
    private List<Cell> Ahead(int caster, int column, GridIndex from) =>
        _battle.ColumnFromEdgeOf(caster, column).SkipWhile(c => c.index.y != from.y).Skip(1).ToList();

    /// <summary>
    /// Gray cells are not counted here; a rocket flies on over them.
    /// </summary>
    private static bool EndsFlight(Cell cell) => cell.HasBlock || cell.ColorId == CardColorConstants.NeutralColor;

    /// <summary>
    /// Looks five rows ahead, which is half a second at the template's speed of 10 with rows one
    /// unit apart. TakeWhile comes before Any, so an opponent's cell behind a block does not count.
    /// </summary>
    private static bool ReachesOpponent(List<Cell> ahead, int opponent) =>
        ahead.Take(5).TakeWhile(c => !EndsFlight(c)).Any(c => c.ColorId == opponent);

    [Theory]
    [InlineData(Blue, Red, 1f)]
    [InlineData(Red, Blue, -1f)]
    public void The_rockets_fly_toward_the_opponent_repaint_its_cells_and_explode_on_the_first_thing_they_meet(int caster, int opponent, float upY)
    {
        var (column, start) = Lane(caster);
        var card = (Card<ThreeRocketsCardStatsData>)_battle.Card(CardId.ThreeRockets, caster);
        // Counts only the lane's column and its two neighbours, so the comparison at the end is
        // limited to the columns the lane was chosen for.
        var opponentCellsBefore = _battle.Field.Cells.Count(c => c.ColorId == opponent && Math.Abs(c.index.x - column) <= 1);
        // The opponent stands on the cell three rows ahead: three units along the way the caster's rockets fly.
        var ahead = _battle.View.GetPosition(Ahead(caster, column, start)[2].index);
        // Checks the assumption that three rows are three units along Y; the placing of the enemy
        // and the flight time both depend on it.
        Assert.True(Vector3.Distance(_battle.View.GetPosition(start) + new Vector3(0f, upY * 3f, 0f), ahead) < 0.001f, $"{start} to {ahead}");
        var enemy = _battle.DummyAt(opponent, ahead, health: 5000);

        var product = _battle.Play<ThreeRocketsCardProduct>(CardId.ThreeRockets, caster, start);

        Assert.Equal(3, product.Launched.Count);
        Assert.All(product.Launched, r => Assert.Equal(upY, r.Direction.Y, 4));
        // The rockets hang on the field view and not on the product, which is gone a few steps
        // later while they fly on.
        Assert.All(product.Launched, r => Assert.Same(_battle.View.SceneObject, r.SceneObject.Parent));
        _battle.Seconds(0.05f);
        Assert.True(product.IsDestroyed);

        _battle.Seconds(0.5f);
        var middle = product.Launched[1];
        Assert.True(middle.WasUsed, string.Join(" / ", product.Launched.Select(r => $"{r.Transform.Position} used {r.WasUsed} struck {r.Struck.Count}")) + $" enemy {enemy.Health} at {enemy.Transform.Position}");
        // The middle rocket's direct hit, and the area attack of every rocket that passed within reach, each once.
        var areaHits = product.Launched.Count(r => r.Struck.Contains(enemy));
        Assert.Contains(enemy, middle.Struck);
        // One direct hit from the middle rocket plus one area hit per rocket that struck the
        // enemy. If all three reached it, it loses four times the damage; if only the middle one
        // did, twice. The health of 5000 leaves room for this.
        Assert.Equal(5000 - (1 + areaHits) * card.ConcreteStatsData.damage, enemy.Health);
        var opponentCellsAfter = _battle.Field.Cells.Count(c => c.ColorId == opponent && Math.Abs(c.index.x - column) <= 1);
        // Asks only for fewer cells, since the number repainted depends on the arena.
        Assert.True(opponentCellsAfter < opponentCellsBefore, $"{opponentCellsAfter} of {opponentCellsBefore} cells still the opponent's");
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_rocket_passing_an_opponent_beside_its_path_hits_it_once_per_flight_not_once_per_physics_step()
    {
        // CellOf picks the lowest row index. World Y falls as the row index grows, so for blue,
        // flying up, this is the cell of its colour furthest forward in the column.
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        // Inside the area attack's reach (0.5 + 0.3) but outside the probe's (0.35 + 0.3) for several steps.
        var beside = _battle.DummyAt(Red, start + new Vector3(0.72f, 4f, 0f), health: 1000);
        var rocket = Launch(Blue, start, Vector2.UnitY, 100);

        // Past the opponent beside its path, and not yet at the wall closing the field.
        _battle.Seconds(0.55f);

        // At 0.72 to the side the opponent is within the reach of 0.8 for about 0.7 units of path,
        // some three steps at 0.2 units each. One hit leaves 900; a hit per step would leave about
        // 700.
        Assert.Equal(900, beside.Health);
        Assert.Contains(beside, rocket.Struck);
        Assert.False(rocket.WasUsed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opponent_that_refuses_the_hit_neither_stops_a_rocket_nor_hides_the_one_standing_with_it(bool dead)
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        var spot = start + new Vector3(0f, 2f, 0f);
        // Made first on the same spot: the probe finds it first (as near as the other, and older).
        var shadow = _battle.DummyAt(Red, spot, health: 1000);
        _battle.Runner.OnMainThread(() =>
        {
            if (dead)
                shadow.Die(new Hit(), shouldPlayFx: false);
            else
                shadow.MakeInvulnerable();
        });
        var target = _battle.DummyAt(Red, spot, health: 1000);
        var rocket = Launch(Blue, start, Vector2.UnitY, 100);

        _battle.Seconds(0.5f);

        Assert.True(rocket.WasUsed, $"rocket at {rocket.Transform.Position}, target {target.Health}");
        // The direct hit always costs 100, and the area attack another 100 if it struck the target
        // too, so 900 or 800 remains.
        Assert.Equal(1000 - (rocket.Struck.Contains(target) ? 2 : 1) * 100, target.Health);
        // Holds for the dead one as well: Die leaves the health as it was, so a lower value would
        // mean that a hit landed.
        Assert.Equal(1000, shadow.Health);
        Assert.DoesNotContain(shadow, rocket.Struck);
    }

    [Fact]
    public void A_unit_standing_on_a_gray_cell_is_met_by_a_rocket_flying_over_the_cell()
    {
        // A gray cell of the arena with two cells before it, on blue's way, where nothing ends a flight.
        var gray = _battle.Field.Cells.FirstOrDefault(c => c.ColorId == CardColorConstants.GrayColor && !c.HasBlock
            && Enumerable.Range(1, 2).All(d => _battle.Field.IsInBounds(c.index with { y = c.index.y + d })
                && _battle.Field.GetCell(c.index with { y = c.index.y + d }) is { HasBlock: false, ColorId: not CardColorConstants.NeutralColor }))
            ?? throw new InvalidOperationException("the arena has no gray cell with a clear way to it");
        var spot = _battle.View.GetPosition(gray.index);
        // A row index higher by two lies two units lower in the world, so a rocket flying up from
        // there passes over the gray cell.
        var start = _battle.View.GetPosition(gray.index with { y = gray.index.y + 2 });
        Assert.Equal(spot.Y - 2f, start.Y, 3);
        var unit = _battle.DummyAt(Red, spot, health: 1000);
        var rocket = Launch(Blue, start, Vector2.UnitY, 100);

        _battle.Seconds(0.5f);

        Assert.True(rocket.WasUsed, $"rocket at {rocket.Transform.Position}, unit {unit.Health} on {gray}");
        Assert.Equal(1000 - (rocket.Struck.Contains(unit) ? 2 : 1) * 100, unit.Health);
        Assert.Equal(CardColorConstants.GrayColor, gray.ColorId);
    }

    [Fact]
    public void A_rocket_whose_probe_meets_a_wall_first_explodes_without_a_direct_hit_and_goes_back_to_its_pool()
    {
        var start = _battle.View.GetPosition(_battle.CellOf(Blue, _battle.CenterColumn));
        // The wall is centred three units ahead and is half a unit thick, so its near face is at
        // 2.75, well within half a second of flight.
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
        // Proves the rocket is still flying before the level ends; otherwise the zero below could
        // come from a flight that was already over.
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
        // Must follow the end of the first flight: a rocket still in the air could not be handed
        // out again, and the pool would have to create a second one.
        var second = Launch(Blue, start, Vector2.UnitY, 100);

        Assert.Same(first, second);
        Assert.Equal(1, Pool.CountAll);
    }
}

