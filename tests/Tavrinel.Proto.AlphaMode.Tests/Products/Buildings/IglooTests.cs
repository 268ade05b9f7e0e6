/*
 * Places Igloos in a running battle and follows the penguins they send from the pool, through
 * slide and fight, to death and reuse. An Igloo's UnitSpawn keeps the penguins it has out and
 * their number, the shared PenguinPool knows which are active, and the battle's target lists show
 * who can be attacked; the tests check that these agree. Timing is driven by hand with Frames and
 * RunUntil. Most tests begin with a column free of gray cells, because such a cell would end the
 * slide early.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.Penguin;
using Tavrinel.Proto.AlphaMode.Tests.Products.Units;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Igloo and its penguins in the real game: the sending rhythm and limit, the slide, the fight, the pool and the clean-up.</summary>
[Collection(GameRunCollection.Name)]
public sealed class IglooTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    /// <summary>The attack clip of "PenguinTemplate".</summary>
    private const double PenguinClipSeconds = 0.8;

    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    private PenguinPool Pool => _battle.Alpha.Resolve<PenguinPool>();

    private List<Penguin> LivePenguins()
    {
        var list = new List<Penguin>();
        // Pooled penguins stay as inactive objects, so leaving out inactive ones gives just those
        // in play.
        _battle.View.SceneObject.GetComponentsInChildren(list, includeInactive: false);
        return list;
    }

    /// <summary>
    /// A cell whose column has <paramref name="ahead"/> more cells toward the red side (smaller rows), none of them
    /// gray: gray cells are solid, on the walls layer, and end a slide.
    /// </summary>
    private GridIndex CellWithRoomAhead(int ahead, int colorGroup = Blue)
    {
        // The blue side's ahead is toward smaller rows, the red side's toward larger ones.
        var step = colorGroup == Blue ? -1 : 1;
        // Starts at the side's rearmost rows, the largest for blue and the smallest for red, and
        // within a row takes the column nearest the middle.
        foreach (var cell in _battle.Field.Cells.OrderBy(c => step * c.index.y).ThenBy(c => Math.Abs(c.index.x - _battle.Field.widthX / 2)))
        {
            var clear = true;
            // Starting at -1 asks for a clear cell behind the Igloo as well. For blue at row 20
            // with 6 ahead, rows 21 down to 14 must be clear; a cell on the outermost row fails,
            // as nothing lies behind it.
            for (var k = -1; k <= ahead && clear; k++)
            {
                var q = new GridIndex(cell.index.x, cell.index.y + step * k);
                // The bounds check must come first, since it guards the matrix lookup. The matrix
                // is indexed by row and then column, and an empty slot counts as not clear.
                clear = _battle.Field.IsInBounds(q) && _battle.Field.CellsMatrix[q.y, q.x] is { } c && c.ColorId != CardColorConstants.GrayColor;
            }
            if (clear)
                return cell.index;
        }
        // Fails loudly when the field has no such column, so a test does not go on with a cell
        // that would spoil its slide.
        throw new InvalidOperationException("no clear column that long");
    }

    private IglooCardProduct PlaceIgloo(int colorGroup, GridIndex cell, float hitsPerSecond = 2f, int? limit = null)
    {
        var card = (Card<IglooCardStatsData>)_battle.Card(CardId.Igloo, colorGroup);
        // The stats are set on the card before it is placed, so the Igloo starts with them. At 2
        // hits per second it shoots every 0.5 seconds; a null limit leaves the card's own.
        card.ConcreteStatsData.hitsPerSecond = hitsPerSecond;
        if (limit is { } l)
            card.ConcreteStatsData.spawnedUnitsMaxAmount = l;
        return _battle.Place<IglooCardProduct>(card, cell);
    }

    [Fact]
    public void The_first_penguin_leaves_three_frames_after_the_play_then_one_a_cadence_up_to_the_limit()
    {
        var igloo = PlaceIgloo(Blue, CellWithRoomAhead(6), hitsPerSecond: 2f, limit: 3);
        var spawn = igloo.UnitSpawn!;
        Assert.Equal(TargetType.Building, igloo.TargetType);
        Assert.Contains(igloo, _battle.Targets.BlueBuildingTargets);
        Assert.Equal(0, spawn.currentUnitsSpawned);
        _battle.Frames(2);
        Assert.Equal(0, spawn.currentUnitsSpawned);
        _battle.Frames(1);
        Assert.Equal(1, spawn.currentUnitsSpawned);
        var first = _battle.Time;

        _battle.RunUntil(() => spawn.currentUnitsSpawned == 2, "sent a second penguin");
        // The expected gap is 1 / 2 = 0.5 seconds. The range allows almost nothing early and a
        // little late, as the shot falls on a whole frame.
        Assert.InRange(_battle.Time - first, 0.5 - 0.001, 0.5 + 0.041);
        _battle.RunUntil(() => spawn.currentUnitsSpawned == 3, "sent a third penguin");
        // The Igloo goes on shooting at its limit, and ShotsFired still rises; waiting for two
        // more shots shows that they send nobody.
        var shots = igloo.ShotsFired;
        _battle.RunUntil(() => igloo.ShotsFired >= shots + 2, "shot twice more");

        Assert.Equal(3, spawn.currentUnitsSpawned);
        Assert.Equal(3, Pool.CountActive);
        Assert.Equal(3, LivePenguins().Count);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_dead_penguin_frees_a_place_that_the_next_shot_fills_with_a_pooled_penguin_at_full_health()
    {
        // With a limit of 1, another penguin can appear only once the first has given up its
        // place.
        var igloo = PlaceIgloo(Blue, CellWithRoomAhead(6), hitsPerSecond: 2f, limit: 1);
        var spawn = igloo.UnitSpawn!;
        _battle.Frames(3);
        var penguin = spawn.Sent.Single();
        // Wounded first, so that the full health found later proves a reset and not merely an
        // untouched value.
        penguin.entity!.TakeHit(CardId.Cannon, new Hit { Damage = 10, ColorGroup = Red });
        Assert.True(penguin.entity.Health < penguin.entity.MaxHealth);

        penguin.entity.Die(Hit.EmptyHit, false);
        // No frame passes between the death and these checks: the place, the pool and the target
        // list must be settled within the call to Die.
        Assert.Equal(0, spawn.currentUnitsSpawned);
        Assert.Equal(0, Pool.CountActive);
        Assert.DoesNotContain(penguin, _battle.Targets.BlueTargets);
        // A free place is not filled at once; the new penguin waits for the next shot in the
        // rhythm.
        _battle.Frames(1);
        Assert.Equal(0, spawn.currentUnitsSpawned);

        _battle.RunUntil(() => spawn.currentUnitsSpawned == 1, "sent a new penguin");
        var again = spawn.Sent.Single();
        Assert.Same(penguin, again);
        Assert.Equal(again.entity!.MaxHealth, again.entity.Health);
        Assert.True(again.IsSliding);
        // The pool has made one penguin in all, so the second sending reused it.
        Assert.Equal(1, Pool.CountAll);
    }

    [Fact]
    public void A_pooled_penguin_that_dies_in_each_of_two_uses_leaves_once_per_death()
    {
        var igloo = PlaceIgloo(Blue, CellWithRoomAhead(6), hitsPerSecond: 2f, limit: 1);
        var spawn = igloo.UnitSpawn!;
        _battle.Frames(3);
        var penguin = spawn.Sent.Single();
        var deaths = 0;
        // Subscribed once and kept through the return to the pool, so this handler counts the
        // deaths of both uses.
        penguin.Died += _ => deaths++;
        penguin.entity!.Die(Hit.EmptyHit, false);
        _battle.RunUntil(() => spawn.currentUnitsSpawned == 1, "sent the penguin again");
        Assert.Same(penguin, spawn.Sent.Single());

        // The second use listens to its entity's death again, with the handler of the first.
        penguin.entity.Die(Hit.EmptyHit, false);

        // One for each use. If the entity's death were listened to twice after reuse, the second
        // death would count double and give 3.
        Assert.Equal(2, deaths);
        Assert.Equal(0, spawn.currentUnitsSpawned);
        Assert.Equal(0, Pool.CountActive);
        Assert.DoesNotContain(penguin, _battle.Targets.BlueTargets);
        Assert.DoesNotContain(penguin, _battle.Targets.BlueTroopsTargets);
    }

    [Theory]
    [InlineData(Blue, 13, true)]
    [InlineData(Red, 14, false)]
    public void A_penguin_takes_its_sides_layer_row_and_colour_and_slides_toward_the_opponent(int colorGroup, int layer, bool up)
    {
        var cell = CellWithRoomAhead(6, colorGroup);
        var igloo = PlaceIgloo(colorGroup, cell);
        _battle.Frames(3);
        var penguin = igloo.UnitSpawn!.Sent.Single();
        // A penguin has no card of its own: its stats row is picked by the level of the Igloo that
        // sent it.
        var row = _battle.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Cards.Stats.CardStatsDataProvider>().Data.penguinStats[igloo.Card.Level];
        var start = penguin.Transform.Position;
        // Two physics steps: the first only starts the slide.
        _battle.Frames(4);

        Assert.All(penguin.PlayedStateColliders, c => Assert.Equal(layer, c.Layer));
        Assert.Equal(colorGroup, penguin.ColorId);
        Assert.Equal(row.hitPoints, penguin.entity!.MaxHealth);
        Assert.Equal(row.damage, penguin.Damage);
        Assert.Equal(row.speed, penguin.Speed);
        Assert.Contains(penguin, colorGroup == Blue ? _battle.Targets.BlueTroopsTargets : _battle.Targets.RedTroopsTargets);
        Assert.True(penguin.IsSliding);
        // Sliding and running exclude each other here; the unit's running state begins when the
        // slide is over.
        Assert.False(penguin.unitState!.IsRunning);
        // Blue slides toward larger Y and red toward smaller, while X stays the same to three
        // decimals.
        Assert.Equal(up, penguin.Transform.Position.Y > start.Y);
        Assert.Equal(start.X, penguin.Transform.Position.X, 3);
        var turned = penguin.RotationRoot!.LocalRotation;
        // Red penguins are turned half round about the Z axis. The Z part of that quaternion is
        // sin(180 / 2) = 1 in size, against 0 for an unturned blue one.
        Assert.Equal(colorGroup == Red, MathF.Abs(turned.Z) > 0.99f);
    }

    [Fact]
    public void A_penguin_slides_until_it_sees_an_enemy_ahead_then_walks_up_and_strikes_with_its_damage()
    {
        var cell = CellWithRoomAhead(6);
        // Five rows ahead, inside the six known to be clear, so the golem and not a gray cell ends
        // the slide.
        var golemCell = new GridIndex(cell.x, cell.y - 5);
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(Red, product: IceGolemTemplate.Name, onField: false), golemCell).entity!;
        // At 0.01 shots a second the next penguin would come after 100 seconds, which leaves one
        // alone to deal all the damage measured below.
        var igloo = PlaceIgloo(Blue, cell, hitsPerSecond: 0.01f);
        _battle.Frames(3);
        var penguin = igloo.UnitSpawn!.Sent.Single();

        _battle.RunUntil(() => !penguin.IsSliding, "stopped sliding");
        // The slide ends on sight of the enemy, before any contact has cost it health.
        Assert.Equal(golem.MaxHealth, golem.Health);
        Assert.True(penguin.unitState!.IsRunning);
        Assert.True(UnitBattle.Flat(penguin.Transform.Position).Y < UnitBattle.Flat(golem.Transform.Position).Y);
        _battle.RunUntil(() => golem.Health < golem.MaxHealth, "struck the golem");
        var first = _battle.Time;

        var attack = penguin.GetComponent<PenguinAttack>()!;
        // The damage is credited to the Igloo's card, since the penguin was not played from one.
        Assert.Equal(CardId.Igloo, attack.cardId);
        // Exactly one portion of damage, so a single swing does not strike twice.
        Assert.Equal(golem.MaxHealth - penguin.Damage, golem.Health);
        // The next strike comes one attack clip later.
        _battle.RunUntil(() => golem.Health < golem.MaxHealth - penguin.Damage, "struck again");
        Assert.Equal(golem.MaxHealth - 2 * penguin.Damage, golem.Health);
        Assert.InRange(_battle.Time - first, PenguinClipSeconds - 0.001, PenguinClipSeconds + 0.041);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_penguin_whose_igloo_died_fights_on_and_its_death_counts_down_nothing_live()
    {
        var igloo = PlaceIgloo(Blue, CellWithRoomAhead(6), hitsPerSecond: 2f);
        var spawn = igloo.UnitSpawn!;
        _battle.Frames(3);
        var penguin = spawn.Sent.Single();
        // Killed after its first penguin and before the second is due, so just one is left behind.
        igloo.Entity!.Die(Hit.EmptyHit, false);
        _battle.Frames(2);

        // Gone from the field view: its object waits, inactive, in its template's pool.
        Assert.True(igloo.IsPooled);
        Assert.False(igloo.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(igloo, _battle.Targets.BlueTargets);
        Assert.True(penguin.IsSpawned);
        Assert.Contains(penguin, _battle.Targets.BlueTroopsTargets);
        // The penguin now dies with its sender already back in the pool; it must still return to
        // its own pool without an error.
        penguin.entity!.Die(Hit.EmptyHit, false);
        Assert.Equal(0, Pool.CountActive);
    }

    [Fact]
    public void After_the_level_ends_no_igloo_penguin_target_count_or_pooled_object_is_live()
    {
        var igloo = PlaceIgloo(Blue, CellWithRoomAhead(6), hitsPerSecond: 4f);
        PlaceIgloo(Red, CellWithRoomAhead(4, Red), hitsPerSecond: 4f);
        // Both sides draw on the same pool, so the four are blue and red together; the next check
        // makes sure that the blue Igloo sent at least one.
        _battle.RunUntil(() => Pool.CountActive >= 4, "sent four penguins");
        Assert.True(igloo.UnitSpawn!.currentUnitsSpawned >= 1);

        _battle.EndBattleWithCleaning();

        // The end of the battle has to empty each place that tracks units: the pool's active
        // count, the scene, the target lists, the attackers and the unit count of each side.
        Assert.Equal(0, Pool.CountActive);
        Assert.Empty(LivePenguins());
        Assert.True(igloo.IsDestroyed);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Targets.RedTargets);
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        foreach (var side in new[] { 1, 2, 3 })
            Assert.Equal(0, _battle.UnitCount(side));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
