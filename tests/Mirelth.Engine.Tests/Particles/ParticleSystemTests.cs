/*
 * Drives particle systems through emission, movement, ageing and stopping with hand-chosen time
 * steps, then reads the live particles back. Each test starts from the same quiet settings and
 * changes only what it measures, so expected counts and positions can be worked out by hand. Timed
 * emission needs Play first and then Simulate calls, while Emit makes particles at once without
 * Play. Tests with random ranges check limits, or compare runs by seed, instead of exact values.
 */
using System.Numerics;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The baseline emits nothing by itself, its particles stand still, and they live 10 seconds,
    /// longer than any run here, so none dies unless a test shortens the lifetime. The change is
    /// applied last and overrides these values.
    /// </summary>
    private static ParticleEmitterSettings Settings(Action<ParticleEmitterSettings>? change = null)
    {
        var settings = new ParticleEmitterSettings
        {
            MaxParticles = 100,
            RatePerSecond = 0f,
            Lifetime = FloatRange.Constant(10f),
            StartSpeed = FloatRange.Constant(0f),
        };
        change?.Invoke(settings);
        return settings;
    }

    private static void Run(ParticleSystem system, float seconds, float step = Step)
    {
        // The half-step margin absorbs rounding in the summed time. Without it, a sum that ends
        // just below the target, say 0.99999 for 1 second, would run one step too many.
        for (var t = 0f; t < seconds - step / 2; t += step)
            system.Simulate(step);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(7.5f, 2f, 15)]
    public void The_rate_emits_evenly_over_time_whatever_the_frame_length(float rate, float seconds, int expected)
    {
        // The 5 second cycle outlasts the longest run and no particle dies, so AliveCount equals
        // the number emitted: 7.5 per second for 2 seconds gives 15, in 120 small steps or in a
        // single one.
        var perFrame = new ParticleSystem(Settings(s => { s.RatePerSecond = rate; s.Duration = 5f; }));
        var oneStep = new ParticleSystem(Settings(s => { s.RatePerSecond = rate; s.Duration = 5f; }));
        perFrame.Play();
        oneStep.Play();

        Run(perFrame, seconds);
        oneStep.Simulate(seconds);

        Assert.Equal(expected, perFrame.AliveCount);
        Assert.Equal(expected, oneStep.AliveCount);
    }

    [Fact]
    public void A_burst_fires_once_in_every_cycle_of_a_looping_emitter()
    {
        var system = new ParticleSystem(Settings(s => { s.Duration = 1f; s.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 2)]; }));
        system.Play();

        system.Simulate(Step);
        Assert.Equal(5, system.AliveCount);
        // One step has already run, so this brings the total to 2.6 seconds, just past the burst
        // at 2.5. The expected count is 15 + 6 = 21.
        Run(system, 2.6f - Step);

        Assert.Equal(3 * 5 + 3 * 2, system.AliveCount); // cycles starting at 0, 1 and 2 s, each past its half
    }

    [Fact]
    public void A_one_shot_emitter_stops_emitting_after_its_cycle_and_reports_stopped_once_its_last_particle_dies()
    {
        var system = new ParticleSystem(Settings(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.Lifetime = FloatRange.Constant(1f);
            s.Bursts = [new ParticleBurst(0f, 4)];
        }));
        var stopped = 0;
        system.Stopped += () => stopped++;
        system.Play();

        // At 0.6 seconds the 0.5 second cycle is over but the particles have 0.4 seconds left.
        // Emission has therefore ended while the system still counts as playing.
        Run(system, 0.6f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.Equal(4, system.AliveCount);
        Assert.Equal(0, stopped);

        Run(system, 1f);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
        Assert.Equal(1, stopped);
        // Goes on simulating the stopped system to show that Stopped is not raised again.
        Run(system, 1f);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_stop_with_clear_removes_them_at_once()
    {
        var system = new ParticleSystem(Settings(s => { s.RatePerSecond = 60f; s.Lifetime = FloatRange.Constant(0.5f); }));
        var stopped = 0;
        system.Stopped += () => stopped++;
        system.Play();
        Run(system, 0.25f);
        var alive = system.AliveCount;

        // About 15 particles are alive here, none older than 0.25 of its 0.5 seconds, so one more
        // step cannot empty the system. Stopped has to wait for the last of them, unless clear
        // removes them.
        system.Stop();
        system.Simulate(Step);
        Assert.True(system.AliveCount is > 0 && system.AliveCount <= alive);
        Assert.Equal(0, stopped);

        system.Stop(clear: true);
        Assert.Equal(0, system.AliveCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void The_pool_holds_at_most_max_particles_and_dead_ones_free_their_places()
    {
        var system = new ParticleSystem(Settings(s => { s.MaxParticles = 8; s.Lifetime = new FloatRange(0.5f, 1.5f); }));

        // Emit returns how many particles it really made: 8 of the 20 asked for, then none while
        // the pool is full.
        Assert.Equal(8, system.Emit(20));
        Assert.Equal(8, system.AliveCount);
        Assert.Equal(0, system.Emit(1));

        Run(system, 1f);
        // Lifetimes spread from 0.5 to 1.5 seconds, so after 1 second some particles must have
        // died and some must be left. The next lines need both kinds.
        Assert.InRange(system.AliveCount, 1, 7);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
        // Arguments are evaluated from left to right, so the free places are counted before Emit
        // fills them.
        Assert.Equal(8 - system.AliveCount, system.Emit(20));
    }

    [Fact]
    public void Velocity_takes_gravity_then_moves_the_particle_each_step()
    {
        var system = new ParticleSystem(Settings(s => { s.Gravity = new Vector3(0f, -10f, 0f); s.StartSpeed = FloatRange.Constant(4f); s.Direction = Vector3.UnitX; }));
        system.Emit(1);

        // Gravity changes the velocity before the move, so the vertical speeds used are -5 and
        // -10, and the falls are 2.5 and 5. Moving first would leave the particle at -2.5 instead
        // of -7.5.
        system.Simulate(0.5f);
        system.Simulate(0.5f);

        var p = system.Particles[0];
        Assert.Equal(new Vector3(4f, -10f, 0f), p.Velocity);
        Assert.Equal(new Vector3(4f, -7.5f, 0f), p.Position); // (2, −2.5) then (4, −7.5)
    }

    [Fact]
    public void Drag_takes_its_share_of_the_speed_every_second()
    {
        var system = new ParticleSystem(Settings(s => { s.StartSpeed = FloatRange.Constant(10f); s.Drag = 0.5f; }));
        system.Emit(1);

        // One whole second at a drag of 0.5 halves the speed from 10 to 5. The speed is read from
        // Y, where the default direction points.
        system.Simulate(1f);

        Assert.Equal(5f, system.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_the_life()
    {
        var system = new ParticleSystem(Settings(s =>
        {
            s.Lifetime = FloatRange.Constant(2f);
            s.StartSize = FloatRange.Constant(10f);
            s.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            s.StartColor = new Color32(255, 255, 255);
            s.ColorOverLifetime = Gradient.Between(new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 0));
        }));
        system.Emit(1);
        // Size and colour must already be right after Emit, before any step has run, or a new
        // particle would show wrong values in its first frame.
        Assert.Equal((10f, new Color32(255, 0, 0, 255)), (system.Particles[0].Size, system.Particles[0].Color));

        // One second is half of the 2 second life: the size is 10 times 0.5, and the colour
        // channels meet at 127.5, which rounds to 128.
        system.Simulate(1f);

        var p = system.Particles[0];
        Assert.Equal(5f, p.Size, 4);
        Assert.Equal(new Color32(128, 0, 128, 128), p.Color);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles_and_another_seed_other_ones()
    {
        // Each draw that depends on chance is given a range here: speed, direction, place on the
        // shape and lifetime. The settings are built anew for each system, so two runs share
        // nothing but the seed.
        ParticleEmitterSettings Spread() => Settings(s =>
        {
            s.RatePerSecond = 50f;
            s.StartSpeed = new FloatRange(1f, 5f);
            s.SpreadAngle = 90f;
            s.Shape = EmitterShape.Circle;
            s.ShapeRadius = 3f;
            s.Lifetime = new FloatRange(1f, 2f);
        });
        Vector3[] Positions(ulong seed)
        {
            var system = new ParticleSystem(Spread(), seed);
            system.Play();
            Run(system, 1f);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Positions(42), Positions(42));
        Assert.NotEqual(Positions(42), Positions(43));
    }

    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, 30f)]
    public void Directions_stay_within_the_spread_around_the_direction(bool planar, float spread)
    {
        // The speed must not be zero, because the angle is worked out from the velocity and a zero
        // vector cannot be normalised.
        var system = new ParticleSystem(Settings(s =>
        {
            s.MaxParticles = 500;
            s.Planar = planar;
            s.SpreadAngle = spread;
            s.StartSpeed = FloatRange.Constant(1f);
            s.Direction = new Vector3(0f, 2f, 0f);
        }), seed: 9);
        system.Emit(500);

        foreach (var p in system.Particles)
        {
            // Rounding can push the dot product slightly above 1, where Acos gives NaN; the clamp
            // prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= spread + 0.01f, $"{angle}° is outside {spread}°");
            if (planar)
                Assert.Equal(0f, p.Velocity.Z);
        }
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_and_local_ones_keep_their_offset()
    {
        // A world-space particle stores its absolute place when emitted, so moving the origin
        // later does not affect it. A local one stores its offset from the origin, here zero, and
        // that number stays the same wherever the origin goes.
        var world = new ParticleSystem(Settings(s => s.SimulationSpace = SimulationSpace.World)) { Origin = new Vector3(5f, 6f, 0f) };
        var local = new ParticleSystem(Settings()) { Origin = new Vector3(5f, 6f, 0f) };
        world.Emit(1);
        local.Emit(1);
        world.Origin = local.Origin = new Vector3(100f, 0f, 0f);

        world.Simulate(Step);
        local.Simulate(Step);

        Assert.Equal(new Vector3(5f, 6f, 0f), world.Particles[0].Position);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
    }

    /// <summary>
    /// Each row spoils a single setting and names it as the error must. The Bursts row puts a valid
    /// burst first, to show that the index points at the bad one.
    /// </summary>
    public static TheoryData<string, Action<ParticleEmitterSettings>> BadSettings => new()
    {
        { "MaxParticles", s => s.MaxParticles = 0 },
        { "Duration", s => s.Duration = 0f },
        { "RatePerSecond", s => s.RatePerSecond = float.NaN },
        { "Bursts[1]", s => s.Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(-1f, 1)] },
        { "Lifetime", s => s.Lifetime = FloatRange.Constant(0f) },
        { "StartSize", s => s.StartSize = new FloatRange(2f, 1f) },
        { "Direction", s => s.Direction = Vector3.Zero },
        { "SpreadAngle", s => s.SpreadAngle = 200f },
        { "Drag", s => s.Drag = -1f },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Settings_an_emitter_cannot_use_are_refused_naming_the_field(string field, Action<ParticleEmitterSettings> spoil)
    {
        var settings = Settings(spoil);

        var error = Assert.Throws<ArgumentException>(() => new ParticleSystem(settings));

        // The space after the field name keeps a longer name that merely begins with it from
        // passing.
        Assert.Contains("ParticleEmitterSettings: " + field + " ", error.Message);
    }

    [Fact]
    public void Steps_of_zero_negative_or_NaN_length_change_nothing()
    {
        // With 100 particles a second and the system playing, any step that was accepted would
        // emit particles or age the existing one.
        var system = new ParticleSystem(Settings(s => s.RatePerSecond = 100f));
        system.Play();
        system.Emit(1);

        foreach (var dt in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            system.Simulate(dt);

        Assert.Equal(1, system.AliveCount);
        Assert.Equal(0f, system.Particles[0].Age);
    }
}
