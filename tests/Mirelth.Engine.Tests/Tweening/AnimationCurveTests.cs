/*
 * Checks curves built from keyframes, first evaluated directly and then used as the ease of a
 * running tween. The direct tests cover linear, flat and infinite tangents, key order, and the
 * result outside the keys or with no keys.
 */
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_interpolates_and_holds_its_ends(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);

        TweenAssert.Near(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Flat_tangents_give_an_s_curve_through_the_middle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        TweenAssert.Near(0.5f, curve.Evaluate(0.5f));
        // The flat-tangent cubic is 3t² − 2t³, so t = 0.25 gives 0.1875 − 0.03125 = 0.15625; a
        // straight line would give 0.25.
        TweenAssert.Near(0.15625f, curve.Evaluate(0.25f));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_by_time()
    {
        // The middle key holds the highest value and comes last, so sorting by value or keeping
        // the given order would fail.
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(0.5f, 20f));

        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        TweenAssert.Near(20f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // The step holds the left key's value right up to the next key, whose own time already
        // yields 5.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_broken_key_is_refused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        var runner = new TweenManager();
        float value = 0f;
        // Covers 0.8 of the way in the first tenth, then crawls.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.8f), new Keyframe(1f, 1f));
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(curve);

        // Half the duration evaluates the curve at 0.5, past the 0.8 key, so the value must exceed
        // 8 where a linear ease gives 5.
        runner.Update(0.5f, 0.5f);

        Assert.True(value > 8f, $"value {value}");
        runner.Update(0.5f, 0.5f);
        Assert.Equal(10f, value);
    }
}
