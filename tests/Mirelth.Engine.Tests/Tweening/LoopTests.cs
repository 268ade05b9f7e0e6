/*
 * Checks how repeated tweens behave for the restart, yoyo and incremental loop types. Each test
 * animates a local variable and steps the runner by hand, in small steps or in one that spans
 * several loops. Besides the values, the tests check loop counts, the callbacks at loop ends, and
 * completing a tween that would otherwise never end.
 */
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TweenManager runner = new();

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 1, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void The_final_value_depends_on_the_loop_type(LoopType loopType, int loops, float expected)
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 10f, 1f).SetLoops(loops, loopType);

        // Forty steps of 0.1 make four seconds, longer than the longest run of three loops, so the
        // value must also hold after the end. An even yoyo count ends back at 0, and three
        // incremental loops add up to 30.
        for (int i = 0; i < 40; i++)
            runner.Update(0.1f, 0.1f);

        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    [InlineData(LoopType.Incremental, 12.5f)]
    public void Midway_through_the_second_loop(LoopType loopType, float expected)
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);

        // The step lands a quarter into loop two: restart gives 2.5, yoyo 10 − 2.5 = 7.5, and
        // incremental 10 + 2.5 = 12.5.
        runner.Update(1.25f, 1.25f);

        TweenAssert.Near(expected, value);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backwards_on_the_way_back()
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        runner.Update(1.25f, 1.25f); // mirror of t = 0.75 going out

        // Playing the ease backwards gives 0.75² = 0.5625. Easing the return trip afresh would
        // give 1 − 0.25² = 0.9375 instead.
        TweenAssert.Near(0.5625f, value);
    }

    [Fact]
    public void One_big_step_over_several_loops_reports_every_loop_end()
    {
        float value = 0f;
        int steps = 0, completes = 0;
        runner.To(() => value, v => value = v, 1f, 0.1f).SetLoops(5)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Five loops need only half a second. The one step must still report all five ends, and
        // completion just once.
        runner.Update(3f, 3f);

        Assert.Equal(5, steps);
        Assert.Equal(1, completes);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_endless_loop_keeps_going_and_complete_finishes_the_loop_it_is_in()
    {
        float value = 0f;
        bool completed = false;
        var tween = runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);

        // A hundred loops are done and an even number of trips leaves the yoyo going forwards, so
        // a quarter of the way is 2.5.
        runner.Update(100.25f, 100.25f);
        Assert.True(tween.IsAlive);
        Assert.Equal(100, tween.CompletedLoops);
        TweenAssert.Near(2.5f, value, 1e-3f);

        runner.Update(1f, 1f); // loop 101 plays backwards
        TweenAssert.Near(7.5f, value, 1e-3f);
        // An endless tween has no last loop, so completing goes to the end of the current one,
        // which for a backward trip is the start value 0.
        tween.Complete();

        Assert.True(completed);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Zero_or_negative_loop_counts_mean_once_and_forever()
    {
        float value = 0f;
        // Counts are normalised when set: 0 is stored as 1, and any negative count, here −5, as
        // −1.
        var once = runner.To(() => value, v => value = v, 1f, 1f).SetLoops(0);
        var forever = runner.To(() => value, v => value = v, 1f, 1f).SetLoops(-5);

        Assert.Equal(1, once.Loops);
        Assert.Equal(-1, forever.Loops);
    }
}
