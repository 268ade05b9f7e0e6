/*
 * Places a Yeti in a running battle and checks its frost waves in two ways. The first test lets
 * the unit attack by itself and reads the results off the knight's health, while the others call
 * YetiAttack.Perform and take the wave from LastBullet, which therefore has to be read after that
 * call. One test then moves the wave by hand with Step, so distances and particle counts follow
 * from a known time step. xUnit builds a new instance for each test, so units and cell colours do
 * not carry over, and Dispose ends the battle.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Yeti in the real game: its frost wave hits each enemy once, repaints the opponent's cells it crosses, and is gone after its lifetime.</summary>
[Collection(GameRunCollection.Name)]
public sealed class YetiTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void Its_waves_hit_an_enemy_knight_once_each_with_the_stats_damage_at_the_clips_pace()
    {
        var (left, right) = _battle.CellsApart(2);
        var knight = _battle.Place<KnightWithShieldCardProduct>(_battle.Card(CardId.KnightWithShield, CardColorConstants.RedColor), right);
        knight.unitState!.Stop();
        var yeti = _battle.Place<YetiCardProduct>(_battle.Card(CardId.Yeti, CardColorConstants.BlueColor), left);
        var damage = yeti.ConcreteCard.ConcreteStatsData.damage;
        var drops = new List<(double Time, int Damage)>();
        // The baseline is moved after each drop, so an entry holds the loss of one frame. Two hits
        // in the same frame would merge into one entry of double damage and fail the comparison
        // with the stats.
        var health = knight.entity!.Health;

        // The limit of 400 frames makes a Yeti that never hits fail on the count below instead of
        // looping forever.
        for (var frame = 0; frame < 400 && drops.Count < 3; frame++)
        {
            _battle.Frames(1);
            if (knight.entity.Health != health)
            {
                drops.Add((_battle.Time, health - knight.entity.Health));
                health = knight.entity.Health;
            }
        }

        Assert.Equal(3, drops.Count);
        Assert.All(drops, d => Assert.Equal(damage, d.Damage));
        // Only the gap between the second and third hit is measured, so the delay before the first
        // one does not matter. Accepted gaps run from 1.3986 to 1.4786 s.
        Assert.InRange(drops[2].Time - drops[1].Time, 1.4286 - 0.03, 1.4286 + 0.05);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_wave_moves_30_times_the_step_repaints_the_opponents_cells_on_its_way_leaves_a_particle_every_0_8_and_ends_after_0_4_s()
    {
        var (left, _) = _battle.CellsApart(3);
        var yeti = _battle.Place<YetiCardProduct>(_battle.Card(CardId.Yeti, CardColorConstants.BlueColor), left);
        yeti.unitState!.Stop();
        var attack = yeti.GetComponent<YetiAttack>()!;
        var spawn = attack.bulletSpawnPoint1!;
        var start = UnitBattle.Flat(spawn.Position);
        var up = spawn.Up;
        // Normalised after dropping Z, so that the dot products below are distances on the field
        // plane.
        var direction = Vector2.Normalize(new Vector2(up.X, up.Y));
        var crossed = new List<Cell>();
        foreach (var cell in _battle.Field.Cells)
        {
            var p = UnitBattle.Flat(_battle.View.GetPosition(cell.index));
            // Splits the cell's offset into a part along the flight and a part beside it. With
            // direction (0, 1), an offset of (0.2, 5) gives along 5 and across 0.2, and the cell
            // counts as crossed.
            var along = Vector2.Dot(p - start, direction);
            var across = MathF.Abs(Vector2.Dot(p - start, new Vector2(-direction.Y, direction.X)));
            if (along is > 1f and < 10f && across < 0.3f && !cell.IsEmpty && !cell.HasBlock && cell.ColorId != CardColorConstants.GrayColor)
            {
                // Painted red first, because a cell that was already blue would pass the final
                // colour check without the wave touching it.
                _battle.View.CellViews[cell].TakeHit(CardId.None, new Hit { ColorGroup = CardColorConstants.RedColor });
                crossed.Add(cell);
            }
        }
        // Assert.All passes on an empty list, so without this the repainting check could succeed
        // with no cells.
        Assert.NotEmpty(crossed);
        _battle.Frames(1);

        attack.Perform(yeti);
        var wave = attack.LastBullet!;
        var origin = wave.Transform.Position;
        // 30 units per second times 0.02 s gives the 0.6 expected below. The first particle lies
        // halfway along that step, at 0.3.
        wave.Step(0.02f);
        Assert.Equal(0.6f, Vector3.Distance(origin, wave.Transform.Position), 4);
        Assert.Single(wave.Particles);
        Assert.Equal(0.3f, Vector3.Distance(origin, wave.Particles[0].Point), 4);
        // Starts at 1 because one step is already done, which makes 20 steps and 0.4 s in all.
        for (var i = 1; i < 20; i++)
            wave.Step(0.02f);
        // The step at 0.4 s still moves and may leave a particle; 20 steps of 0.6 leave one every 0.8 up to 12.
        Assert.Equal(12f, Vector3.Distance(origin, wave.Transform.Position), 3);
        // 0.4 s at one particle per 0.8 / 30 s: 15, or 16 when the float timer lands a hair past the last boundary.
        Assert.InRange(wave.Particles.Count, 15, 16);
        for (var i = 1; i < wave.Particles.Count; i++)
            Assert.Equal(0.8f, Vector3.Distance(wave.Particles[i - 1].Point, wave.Particles[i].Point), 4);
        Assert.False(wave.IsFlying);
        Assert.All(crossed, c => Assert.Equal(CardColorConstants.BlueColor, c.ColorId));
        // The wave stops flying within the manual steps, but its destruction is checked only after
        // a battle frame has run.
        _battle.Frames(1);
        Assert.True(wave.IsDestroyed);
    }

    [Fact]
    public void A_waves_filters_take_the_opponents_units_buildings_and_cells()
    {
        var (left, _) = _battle.CellsApart(3);
        var yeti = _battle.Place<YetiCardProduct>(_battle.Card(CardId.Yeti, CardColorConstants.RedColor), left);
        var attack = yeti.GetComponent<YetiAttack>()!;
        attack.Perform(yeti);
        var wave = attack.LastBullet!;
        // As bits, 41472 is layers 9, 13 and 15, and 2048 is layer 11, so the two filters share no
        // layer.
        Assert.Equal(41472, wave.contactFilter.LayerMask.Value);
        Assert.Equal(2048, wave.cellContactFilter.LayerMask.Value);
        Assert.Equal("red", wave.attackParticle);
    }

    [Fact]
    public void After_the_level_ends_neither_the_yeti_nor_a_stopped_wave_is_left()
    {
        var (left, _) = _battle.CellsApart(3);
        var yeti = _battle.Place<YetiCardProduct>(_battle.Card(CardId.Yeti, CardColorConstants.BlueColor), left);
        _battle.Frames(10);
        var attack = yeti.GetComponent<YetiAttack>()!;
        attack.Perform(yeti);
        var wave = attack.LastBullet!;

        // No frame is run between Perform and this call, so the wave has not flown out its
        // lifetime when the cleanup starts.
        _battle.EndBattleWithCleaning();

        Assert.True(yeti.IsDestroyed);
        Assert.True(wave.IsDestroyed);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Equal(0, _battle.UnitCount(CardColorConstants.BlueColor));
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
