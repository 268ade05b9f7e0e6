/*
 * Checks the exponential lerp for floats, vectors and rotations, where the remaining gap shrinks
 * by exp(-decay * time). The tests cover its limits, its independence of the step size and the
 * effect of the speed coefficient.
 */
using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tests.Tools.Maths;

public class LerpToolsTests
{
    [Fact]
    public void No_time_means_no_movement_and_a_huge_decay_reaches_the_end()
    {
        Assert.Equal(0f, LerpTools.ExpLerp(0f, 10f, 0f, 16f));
        // exp(-1e6) underflows to 0, so the end is reached exactly and no tolerance is needed.
        Assert.Equal(10f, LerpTools.ExpLerp(0f, 10f, 1f, 1e6f));
        Assert.Equal(new Vector3(1f, 2f, 3f), LerpTools.ExpLerp(Vector3.Zero, new Vector3(1f, 2f, 3f), 10f, 1e6f));
    }

    [Fact]
    public void Negative_time_cannot_move_away_from_the_target()
    {
        // Unclamped, the factor 1 - exp(16) would be hugely negative and throw the value far away
        // from the target.
        Assert.Equal(0f, LerpTools.ExpLerp(0f, 10f, -1f, 16f));
    }

    [Fact]
    public void The_gap_closes_alike_at_any_frame_rate()
    {
        var oneStep = LerpTools.ExpLerp(0f, 1f, 0.1f, 5f);
        // Two half steps leave exp(-0.25) * exp(-0.25) = exp(-0.5) of the gap, the same as one
        // full step; both land near 0.3935.
        var twoSteps = LerpTools.ExpLerp(LerpTools.ExpLerp(0f, 1f, 0.05f, 5f), 1f, 0.05f, 5f);

        Assert.Equal(1f - MathF.Exp(-0.5f), oneStep, 5);
        Assert.Equal(oneStep, twoSteps, 5);
    }

    [Fact]
    public void Rotations_turn_toward_the_target_and_the_speed_coefficient_speeds_up()
    {
        var start = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var slow = LerpTools.ExpLerp(start, end, 0.1f, 16f);
        var fast = LerpTools.ExpLerpWithSpeedCoef(start, end, 0.1f, 2f, 16f);

        Assert.True(Angle(slow, end) < Angle(start, end));
        Assert.True(Angle(fast, end) < Angle(slow, end));
        Assert.InRange(Angle(LerpTools.ExpLerp(start, end, 10f, 16f), end), 0f, 0.01f);
    }

    /// <summary>
    /// Abs is needed because q and -q are the same rotation; Min keeps rounding from pushing the
    /// dot product above 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b))));
}
