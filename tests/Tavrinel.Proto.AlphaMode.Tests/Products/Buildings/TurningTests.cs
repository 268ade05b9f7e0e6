/*
 * Steps BarrelSwing and CartVolleyCycle by hand, with no battle around them, and compares their
 * angles and volley counts with values worked out from the speeds and times given. Run cuts one
 * span into equal frames, so the same total time can be fed in coarse or fine pieces. The other
 * tests advance in a few chosen steps that land on known points of the motion.
 */
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Cannon's barrel swing and the Cart's volley loop do not depend on how time is cut into frames.</summary>
public sealed class TurningTests
{
    private static void Run(Action<float> advance, double seconds, int frames)
    {
        // Divided as double and then narrowed to float, so the steps add up to the span only
        // within rounding. That is why angles are compared with a tolerance.
        var step = (float)(seconds / frames);
        for (var i = 0; i < frames; i++)
            advance(step);
    }

    [Theory]
    [InlineData(0.3, 1.0)]
    [InlineData(1.0, 1.0)]
    [InlineData(4.7, 1.0)]
    [InlineData(4.7, 1.2)]
    [InlineData(11.1, 2.0)]
    public void The_barrel_points_the_same_way_at_any_frame_rate_and_never_passes_its_limit(double seconds, float speedCoef)
    {
        var angles = new List<float>();
        // Seven frames are coarse on purpose: 11.1 s gives steps of about 1.59 s, and at factor 2
        // a full swing of 12 degrees takes 1.5 s, so one step holds several turns at the limits.
        foreach (var frames in new[] { 7, 30, 144, 1000 })
        {
            var swing = new BarrelSwing(3f, 4f);
            var most = 0f;
            Run(dt =>
            {
                swing.Advance(dt, speedCoef);
                most = MathF.Max(most, MathF.Abs(swing.CurrentAngle));
            }, seconds, frames);
            Assert.InRange(most, 0f, 3f);
            angles.Add(swing.CurrentAngle);
        }
        Assert.All(angles, angle => Assert.Equal(angles[0], angle, 0.01f));
    }

    [Theory]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(1.0f, 1f, 2f)]
    [InlineData(1.5f, 1f, 0f)]
    [InlineData(2.5f, 1f, -2f)]
    [InlineData(3.5f, 1f, 2f)]
    [InlineData(1.0f, 2f, -2f)]
    [InlineData(1.0f, 0f, 0f)]
    public void The_barrel_sweeps_from_0_toward_plus_turns_at_the_limits_and_follows_the_speed_factor(float seconds, float speedCoef, float expected)
    {
        // 3 degrees each side at 4 degrees a second: +3 at 0.75 s, back through 0 at 1.5 s, -3 at 2.25 s, 0 at 3 s.
        var swing = new BarrelSwing(maxAngle: 3f, rotationSpeed: 4f);
        // One step covers the whole span. At factor 2, 1 s is 8 degrees of travel: 3 up to the
        // limit, then 5 back, which ends at -2.
        swing.Advance(seconds, speedCoef);
        Assert.Equal(expected, swing.CurrentAngle, 0.001f);
    }

    [Fact]
    public void The_cart_fires_its_first_volley_after_half_a_rest_a_turn_and_half_a_rest_then_once_a_loop()
    {
        // A loop lasts 0.5 + 0.2 + 0.5 = 1.2 s, so 5 s of steps hold volleys at about 1.2, 2.4,
        // 3.6 and 4.8 s.
        var cycle = new CartVolleyCycle(timeBetweenShots: 1f, rotationTime: 0.2f, singleRotationAngle: 20f);
        var volleys = new List<(double At, float Angle)>();
        var time = 0.0;
        for (var i = 0; i < 250; i++)
        {
            time += 0.02;
            cycle.Advance(0.02f, angle => volleys.Add((time, angle)));
        }

        Assert.Equal(4, volleys.Count);
        // A volley is stamped with the end of its step, so it may read up to one step of 0.02 s
        // late; the extra 0.001 absorbs rounding.
        Assert.Equal(1.2, volleys[0].At, 0.021);
        Assert.Equal(2.4, volleys[1].At, 0.021);
        Assert.Equal([20f, 40f, 60f, 80f], volleys.Select(v => v.Angle));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(500)]
    public void The_cart_fires_as_many_volleys_with_its_turret_at_the_same_angle_at_any_frame_rate(int framesPerSecond)
    {
        var cycle = new CartVolleyCycle(1f, 0.2f, 20f);
        var volleys = 0;
        Run(dt => cycle.Advance(dt, _ => volleys++), 5.0, 5 * framesPerSecond);

        Assert.Equal(4, volleys);
        // 5 s = 4 loops of 1.2 s and 0.2 s of the fifth: still in its first half rest.
        Assert.Equal(80f, cycle.TurretAngle, 0.01f);
    }

    [Fact]
    public void The_turret_turns_out_sine_between_the_rests()
    {
        var cycle = new CartVolleyCycle(1f, 0.2f, 20f);
        cycle.Advance(0.5f, _ => { });
        Assert.Equal(0f, cycle.TurretAngle);
        // Reaches 0.6 s, halfway through the turn: sin(45°) gives about 14.1 degrees, where a
        // linear turn would give 10.
        cycle.Advance(0.1f, _ => { });
        Assert.Equal(20f * MathF.Sin(0.5f * MathF.PI / 2f), cycle.TurretAngle, 0.01f);
        // Reaches 0.8 s, past the turn's end at 0.7 s, so the angle must hold in the second half
        // rest.
        cycle.Advance(0.2f, _ => { });
        Assert.Equal(20f, cycle.TurretAngle, 0.001f);
    }
}
