/*
 * Checks the easing functions, which map progress from 0 to 1 onto a curve value. All eases are
 * held to exact ends, then to known values at the midpoint and some quarter points. Further tests
 * scan the back eases for their extremes and vary the optional overshoot, amplitude and period
 * arguments.
 */
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is tested at its ends without
    /// editing this list. MemberData needs the method to be public and static.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // No tolerance is used, so formulas that only approach their ends, such as the exponential
        // ones, must still return exactly 0 and 1. Progress outside the range has to give the
        // nearer end.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoint_values_follow_the_standard_equations(Ease ease, float expected)
    {
        // InBack, for example, is t²((k + 1)t − k) with k = 1.70158: 0.25 × (1.35079 − 1.70158) =
        // −0.0876975. In and out forms mirror each other, so their midpoints add up to 1, as with
        // 0.234375 and 0.765625 for bounce.
        TweenAssert.Near(expected, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
    }

    /// <summary>
    /// The in-out eases all pass through 0.5 at the middle, so only points off the centre tell them
    /// apart. InOutQuad gives 2 × 0.25² = 0.125 at a quarter and 1 − 0.125 = 0.875 at three
    /// quarters.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void Quarter_points_follow_the_standard_equations(Ease ease, float t, float expected)
    {
        TweenAssert.Near(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Out_back_overshoots_the_end_by_about_ten_percent_then_settles()
    {
        float peak = 0f;
        // The peak lies between the ends at a point not known in advance, so 1001 evenly spaced
        // samples search for it; the tolerance allows for falling just beside it.
        for (int i = 0; i <= 1000; i++)
            peak = MathF.Max(peak, EaseFunctions.Evaluate(Ease.OutBack, i / 1000f));

        TweenAssert.Near(1.1f, peak, 0.002f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.99f) > 1f);
    }

    [Fact]
    public void In_back_dips_below_the_start_first()
    {
        float low = 0f;
        for (int i = 0; i <= 1000; i++)
            low = MathF.Min(low, EaseFunctions.Evaluate(Ease.InBack, i / 1000f));

        TweenAssert.Near(-0.1f, low, 0.002f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.8f)]
    public void Out_back_with_a_custom_overshoot_matches_the_button_release_curve(float t)
    {
        // The release bounce of a pressed button: u² ((k + 1) u + k) + 1 with u = t − 1 and k = 7.
        const float k = 7f;
        float u = t - 1f;
        float expected = u * u * ((k + 1f) * u + k) + 1f;

        // At t = 0.8, u is −0.2 and the curve gives 0.04 × (−1.6 + 7) + 1 = 1.216, already beyond
        // the end.
        TweenAssert.Near(expected, EaseFunctions.Evaluate(Ease.OutBack, t, k), 1e-5f);
    }

    [Fact]
    public void A_bigger_overshoot_goes_further_past_the_end()
    {
        // By the same formula, t = 0.7 gives about 1.036 for an overshoot of 1 and 1.225 for 4.
        float small = EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 1f);
        float large = EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 4f);

        Assert.True(large > small);
        Assert.True(large > 1f);
    }

    [Fact]
    public void Elastic_amplitude_and_period_change_the_wobble()
    {
        // The sample is taken early because the wobble fades as 2^(−10t): at t = 0.1 half of it is
        // left, so a changed parameter shows clearly.
        float standard = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f);
        float stronger = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 2f);
        // NaN fills the amplitude position so that a period can be passed after it.
        float slower = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, float.NaN, 0.6f);

        Assert.NotEqual(standard, stronger);
        Assert.NotEqual(standard, slower);
    }
}
