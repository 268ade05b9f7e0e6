/*
 * Steps single tweens to known times and checks the values they write, the order of their
 * callbacks and whether they are finished. Step feeds the same seconds to the scaled and unscaled
 * clocks, and the test of unscaled time calls Update directly to pull the two apart. Tests that
 * set Ease.Linear can expect plain proportions of the duration, since the default ease is a curve.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly TweenManager runner = new();
    private readonly FakeTransform transform = new();

    private void Step(float seconds) => runner.Update(seconds, seconds);

    [Fact]
    public void A_linear_move_is_proportional_to_time_and_lands_exactly_on_the_end()
    {
        transform.LocalPosition = new Vector3(1f, 0f, 0f);
        runner.Move(transform, new Vector3(5f, 4f, 0f), 2f).SetEase(Ease.Linear);

        // A quarter of the 2 s covers a quarter of the offset (4, 4, 0), which added to the start
        // gives (2, 1, 0).
        Step(0.5f);
        TweenAssert.Near(new Vector3(2f, 1f, 0f), transform.LocalPosition);
        Step(1.0f);
        TweenAssert.Near(new Vector3(4f, 3f, 0f), transform.LocalPosition);
        // Runs 4.5 s past the end. The position must equal the target exactly, without a
        // tolerance, and the finished tween must have left the manager.
        Step(5f);
        Assert.Equal(new Vector3(5f, 4f, 0f), transform.LocalPosition);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed_per_manager()
    {
        float a = 0f, b = 0f;
        runner.To(() => a, v => a = v, 1f, 1f);
        // A tween takes the default when it is created, so this change reaches only the second
        // one. Halfway, out-quad gives 1 - 0.5 * 0.5 = 0.75 and in-quad gives 0.5 * 0.5 = 0.25.
        runner.DefaultEase = Ease.InQuad;
        runner.To(() => b, v => b = v, 1f, 1f);

        Step(0.5f);

        TweenAssert.Near(0.75f, a);
        TweenAssert.Near(0.25f, b);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        Step(0.5f);
        Assert.Equal(0f, value);
        value = 4f; // someone else moves it during the delay
        // The start is read as 4, so a quarter of the way to 10 is 4 + 0.25 * 6 = 5.5. A start
        // taken at creation would give 2.5.
        Step(0.75f); // 0.25 s into the tween
        TweenAssert.Near(5.5f, value);
    }

    [Fact]
    public void Time_left_over_from_the_delay_counts_towards_the_tween()
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);

        // 0.3 s go to the delay and the remaining 0.2 s move the value in the same update.
        Step(0.5f);

        TweenAssert.Near(0.2f, value);
    }

    [Fact]
    public void Relative_and_explicit_start_values()
    {
        transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // The given vector is an offset here. Once the tween has started, EndValue holds the
        // absolute target, (10, 0, 0) + (0, 5, 0).
        var relative = runner.Move(transform, new Vector3(0f, 5f, 0f), 1f).SetRelative();
        float counted = -1f;
        runner.Number(100f, 200f, 1f, v => counted = v).SetEase(Ease.Linear);

        Step(0.5f);
        TweenAssert.Near(150f, counted);
        Step(0.5f);

        Assert.Equal(new Vector3(10f, 5f, 0f), transform.LocalPosition);
        Assert.Equal(new Vector3(10f, 5f, 0f), relative.EndValue);
        Assert.Equal(200f, counted);
    }

    [Fact]
    public void Integer_counts_round_halves_to_even_and_end_on_the_target()
    {
        var seen = new List<int>();
        runner.Number(0, 10, 2f, seen.Add).SetEase(Ease.Linear);

        // The first value tells the rounding modes apart: rounding halves up would give 3 here,
        // while 7.5 becomes 8 either way.
        Step(0.5f); // 2.5 -> 2
        Step(1.0f); // 7.5 -> 8
        Step(1f);

        Assert.Equal(new[] { 2, 8, 10 }, seen);
    }

    [Fact]
    public void A_zero_duration_tween_jumps_to_its_end_on_the_first_update()
    {
        float value = 0f;
        bool completed = false;
        runner.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completed = true);

        // Even an update of zero seconds must write the end value and complete the tween.
        Step(0f);

        Assert.Equal(3f, value);
        Assert.True(completed);
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var log = new List<string>();
        float value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f)
            .SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Update is logged once for each of the three steps. The second step passes the loop end
        // at 1 s and logs "step" before its update, while the last one logs its update first and
        // then "step", "complete" and "kill".
        Step(0.5f);
        Step(1.0f);
        Step(1.0f);

        Assert.Equal(new[] { "start", "update", "step", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        transform.LocalScale = Vector3.One;
        var tween = runner.Scale(transform, new Vector3(1f, 4f, 5f), 2f).SetSpeedBased().SetEase(Ease.Linear);

        // The distance is the length of (0, 3, 4). After 1 of 2.5 s the tween is 40 percent
        // through, so y is 1 + 0.4 * 3 = 2.2 and z is 1 + 0.4 * 4 = 2.6.
        Step(1f); // distance 5 at 2 per second: 2.5 s in all

        TweenAssert.Near(2.5f, tween.Duration);
        TweenAssert.Near(new Vector3(1f, 2.2f, 2.6f), transform.LocalScale);
        Step(1.5f);
        Assert.Equal(new Vector3(1f, 4f, 5f), transform.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_speed_based_tween_that_is_already_there_completes_at_once()
    {
        float value = 2f;
        bool completed = false;
        runner.To(() => value, v => value = v, 2f, 5f).SetSpeedBased().OnComplete(() => completed = true);

        // No distance means no duration at any speed, so the smallest step is enough.
        Step(0.001f);

        Assert.True(completed);
    }

    [Fact]
    public void Unscaled_tweens_move_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        float scaled = 0f, unscaled = 0f;
        runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // The first argument is the scaled time and the second the unscaled time.
        runner.Update(0f, 0.5f); // paused game: scaled time stands still

        Assert.Equal(0f, scaled);
        TweenAssert.Near(0.5f, unscaled);
    }

    [Fact]
    public void A_tween_time_scale_multiplies_the_clock()
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(2f);

        // Doubled by the tween's own time scale, 0.25 s counts as 0.5 s.
        Step(0.25f);

        TweenAssert.Near(0.5f, value);
    }

    [Fact]
    public void Paused_tweens_hold_until_played_again()
    {
        float value = 0f;
        var tween = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Step(0.25f);

        tween.Pause();
        // Time that passes during a pause is lost to the tween: after Play it goes on from 0.25
        // and does not catch up.
        Step(0.5f);
        TweenAssert.Near(0.25f, value);
        tween.Play();
        Step(0.25f);
        TweenAssert.Near(0.5f, value);
    }

    [Fact]
    public void Goto_jumps_into_the_tween_and_plays_on_from_there()
    {
        float value = 0f;
        var tween = runner.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        // Goto writes the value at once, without an update, and works on a tween that has not
        // started yet.
        tween.Goto(0.6f);
        TweenAssert.Near(0.6f, value);
        Step(0.2f);
        TweenAssert.Near(0.8f, value);
    }

    [Fact]
    public void A_newer_tween_on_the_same_property_wins_within_a_frame()
    {
        float value = 0f;
        runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        runner.To(() => value, v => value = v, -10f, 1f).SetEase(Ease.Linear);

        // The tweens write in order of creation, so the second one's value stays. Whether it read
        // 0 or the first one's 5 as its start, halfway to -10 is negative.
        Step(0.5f);

        Assert.True(value < 0f);
    }

    [Fact]
    public void Colour_and_fade_shortcuts()
    {
        transform.Color = new Vector4(1f, 0f, 0f, 1f);
        // The casts choose the overload, as the same object is both kinds of target. This one
        // fades the fourth component of the colour, the next one the separate Alpha property.
        runner.Fade((IColorTarget)transform, 0f, 1f).SetEase(Ease.Linear);
        runner.Fade((IAlphaTarget)transform, 0.5f, 1f).SetEase(Ease.Linear);

        Step(0.5f);
        // Green is set to 1 halfway through. A fade that wrote back a whole colour remembered from
        // its start would undo this.
        transform.Color = transform.Color with { Y = 1f }; // the rest of the colour is left alone
        Step(0.5f);

        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), transform.Color);
        Assert.Equal(0.5f, transform.Alpha);
    }

    [Fact]
    public void A_colour_tween_moves_every_channel()
    {
        transform.Color = new Vector4(0f, 0f, 0f, 0f);
        runner.Color(transform, new Vector4(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);

        Step(0.5f);

        Assert.Equal(new Vector4(0.5f, 0.25f, 0.125f, 0.5f), transform.Color);
    }

    [Fact]
    public void Rotate_takes_the_shortest_arc_and_rotate_euler_turns_angle_by_angle()
    {
        var shortest = new FakeTransform();
        var euler = new FakeTransform();
        runner.Rotate(shortest, new Vector3(0f, 0f, 270f), 1f).SetEase(Ease.Linear);
        runner.RotateEuler(euler, new Vector3(0f, 0f, 270f), 1f).SetEase(Ease.Linear);

        Step(0.5f);

        // 270 degrees is the same orientation as -90, so the short way is at -45 halfway, while
        // the angle itself has counted up to 135.
        TweenAssert.SameRotation(Rotations.FromEuler(new Vector3(0f, 0f, -45f)), shortest.LocalRotation);
        TweenAssert.SameRotation(Rotations.FromEuler(new Vector3(0f, 0f, 135f)), euler.LocalRotation);
        Step(0.5f);
        TweenAssert.SameRotation(Rotations.FromEuler(new Vector3(0f, 0f, 270f)), shortest.LocalRotation);
        TweenAssert.SameRotation(Rotations.FromEuler(new Vector3(0f, 0f, 270f)), euler.LocalRotation);
    }

    [Fact]
    public void A_relative_rotation_turns_by_the_angle()
    {
        transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 0f, 30f));
        runner.Rotate(transform, new Vector3(0f, 0f, 40f), 1f).SetRelative();

        // Runs the full duration, so the default ease has reached its end and 30 + 40 = 70 needs
        // no linear ease.
        Step(1f);

        TweenAssert.SameRotation(Rotations.FromEuler(new Vector3(0f, 0f, 70f)), transform.LocalRotation);
    }

    [Fact]
    public void Speed_based_rotation_counts_degrees_per_second()
    {
        // The last argument is read as a speed, so 90 degrees at 45 per second take 2 s. The
        // duration is checked after a first step because it depends on the start rotation.
        var tween = runner.Rotate(transform, new Vector3(0f, 0f, 90f), 45f).SetSpeedBased();

        Step(0.1f);

        TweenAssert.Near(2f, tween.Duration, 1e-3f);
    }

    [Fact]
    public void Speed_based_mode_is_refused_where_it_cannot_work()
    {
        // A duration from speed needs a distance between start and end. A sequence has none of its
        // own, and a punch ends where it starts.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().SetSpeedBased());
        Assert.Throws<InvalidOperationException>(() => runner.PunchScale(transform, Vector3.One, 1f).SetSpeedBased());
    }
}
