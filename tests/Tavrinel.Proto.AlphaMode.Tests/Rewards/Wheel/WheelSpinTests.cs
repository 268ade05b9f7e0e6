/*
 * Checks the braking computed by WheelSpin, which fixes distance, offset and start speed when the
 * spin is made and then hands out the turn step by step. Run steps a spin to its end and adds up
 * the turned angles; Difference compares angles on the circle. The tests cover many start angles
 * and frame times, the spread of the offset, one case worked by hand, and the even loss of speed.
 */
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Wheel;

/// <summary>The wheel's computed braking: it stops the drawn sector under the pointer whatever the frame times.</summary>
public sealed class WheelSpinTests
{
    /// <summary>
    /// Before the correction towards the sector, these numbers give 0.5 × 900 × 4 = 1800 degrees,
    /// which is five turns.
    /// </summary>
    private static readonly RouletteWheelSettings Settings = new()
    {
        winPointerPosition = 0f, initialAngularSpeed = 900f, brakingTime = 4f, paddingAngle = 1f, sectorsCount = 8,
    };

    /// <summary>
    /// Each row holds a name, a mean frame time and the largest deviation from it, both in seconds.
    /// For example, 1/8 with 1/8 gives frames between 0 and a quarter second.
    /// </summary>
    public static TheoryData<string, float, float> FrameRates => new()
    {
        { "30 fps", 1f / 30f, 0f },
        { "60 fps", 1f / 60f, 0f },
        { "144 fps", 1f / 144f, 0f },
        { "240 fps", 1f / 240f, 0f },
        { "7 fps", 1f / 7f, 0f },
        { "uneven 20..120 fps", 1f / 70f, 1f / 140f },
        { "stalls of a quarter second", 1f / 8f, 1f / 8f },
    };

    /// <summary>
    /// Returns the sum of the angles that Step reports. The seed only shapes the uneven frame
    /// times, not the spin, and the step limit turns an endless spin into a failure.
    /// </summary>
    private static float Run(WheelSpin spin, float frame, float jitter, int seed)
    {
        var random = new SplitMixRandom(seed);
        var turned = 0f;
        for (var i = 0; i < 100_000 && !spin.IsFinished; i++)
            turned += spin.Step(frame + (jitter > 0f ? random.Range(-jitter, jitter) : 0f));
        Assert.True(spin.IsFinished, "the wheel never stopped");
        return turned;
    }

    /// <summary>
    /// Shortest distance on the circle: 350 and 10 normalize to 340, which becomes 20.
    /// </summary>
    private static float Difference(float a, float b)
    {
        var d = WheelSpin.Normalize360(a - b);
        return d > 180f ? 360f - d : d;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_wheel_turns_exactly_its_distance_and_stops_the_sector_under_the_pointer(string rate, float frame, float jitter)
    {
        for (var sector = 0; sector < 8; sector++)
        {
            for (var start = 0f; start < 360f; start += 37f)
            {
                var sectorAngle = start + sector * 45f;
                // A seed of its own for each sector and start gives varied offsets that stay the
                // same from run to run.
                var spin = WheelSpin.Towards(sectorAngle, 8, Settings, new SplitMixRandom(sector * 1000 + (int)start));
                var turned = Run(spin, frame, jitter, sector);
                Assert.True(MathF.Abs(turned - spin.AngularDistance) < 0.01f, $"{rate}: turned {turned}, meant {spin.AngularDistance}");
                // The pointer stands |offset| from the sector's centre, inside the sector.
                Assert.True(Difference(sectorAngle + turned, Settings.winPointerPosition - spin.Offset) < 0.01f, $"{rate}: sector ends at {sectorAngle + turned}");
                // Half of a 45-degree sector is 22.5; less the padding of 1 that leaves 21.5, and
                // 0.01 allows for rounding of the summed floats.
                Assert.True(Difference(sectorAngle + turned, Settings.winPointerPosition) <= 22.5f - 1f + 0.01f, rate);
            }
        }
    }

    [Fact]
    public void The_offset_keeps_the_pointer_at_least_the_padding_inside_its_sector()
    {
        var random = new SplitMixRandom(3);
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 5000; i++)
        {
            var offset = WheelSpin.Towards(0f, 8, Settings, random).Offset;
            (low, high) = (MathF.Min(low, offset), MathF.Max(high, offset));
        }
        // Both bounds count: beyond 21.5 the padding would be broken, and short of 21 the draws
        // would not use the full width.
        Assert.InRange(low, -21.5f, -21f);
        Assert.InRange(high, 21f, 21.5f);
    }

    [Fact]
    public void A_sector_just_past_the_stop_turns_almost_a_full_turn_less_and_starts_slower()
    {
        // 0.5 × 720 × 4 = 1440 ≡ 0, so b = 350 and c = −350: 350 degrees less, 700 / 4 degrees per second slower.
        var spin = WheelSpin.Towards(350f, 0f, 720f, 4f, 0f);
        // A sector that starts at 350 and turns 1090 ends at 1440, exactly four turns and so under
        // the pointer at 0.
        Assert.Equal(1440f - 350f, spin.AngularDistance, 3);
        // The braking time stays at 4 seconds, so the speed has to fit the shorter way: 0.5 × 545
        // × 4 = 1090.
        Assert.Equal(720f - 175f, spin.StartSpeed, 3);
        Assert.True(MathF.Abs(Run(spin, 1f / 60f, 0f, 1) - 1090f) < 0.01f);
    }

    [Fact]
    public void The_speed_falls_evenly_to_zero_over_the_braking_time()
    {
        var spin = WheelSpin.Towards(10f, 8, Settings, new SplitMixRandom(5));
        var frames = 0;
        var halfway = 0f;
        while (!spin.IsFinished && frames < 10_000)
        {
            spin.Step(1f / 60f);
            frames++;
            if (frames == 120)
                halfway = spin.Speed / spin.StartSpeed;
        }
        // Four seconds at 60 frames per second are 240 frames, and two either way allow for
        // rounding in the summed time.
        Assert.InRange(frames, 238, 242);
        // Frame 120 is half of the braking time, where an even loss leaves half of the start
        // speed.
        Assert.InRange(halfway, 0.48f, 0.52f);
    }
}
