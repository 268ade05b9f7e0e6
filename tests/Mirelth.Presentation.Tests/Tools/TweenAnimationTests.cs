/*
 * Drives the tween animation components through short timed runs and checks what they leave on the
 * transform, label, image or canvas group. Each test builds its own UiWorld, adds the component to
 * an element, starts it and then advances time by hand with Frames(count, seconds per frame) or
 * Run(seconds). Time passes only through those calls, so a value read straight after Play is what
 * the start itself wrote, and a value read after n frames belongs to a known moment. The expected
 * numbers therefore depend on the components' default durations, and changing a default can break
 * a test whose logic is still right.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Tools.Animations;
using Mirelth.Core.Tools.Randomness;
using Xunit;

namespace Mirelth.Presentation.Tests.Tools;

public class TweenAnimationTests
{
    /// <summary>
    /// The limit is inclusive, and the message prints both values because Assert.True alone would
    /// only report false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} (±{tolerance}) but was {actual}");

    /// <summary>
    /// Compares the straight-line distance between the points, so errors on several axes add up
    /// against a single tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} but was {actual}");

    [Fact]
    public void Playing_a_move_to_rest_again_completes_the_first_so_the_object_never_drifts()
    {
        var ui = new UiWorld();
        var move = ui.Element().AddComponent<MoveToInitialAnimation>();
        var rest = new Vector3(10, 20, 0);
        move.Transform.LocalPosition = rest;

        // The second Play comes one frame into the first, while the object is away from rest. Had
        // it taken that in-between position as its resting place, both the new start (rest +
        // Offset) and the final position would be off, and repeated plays would walk the object
        // away.
        move.Play();
        ui.Frames(1);
        move.Play();
        Near(rest + move.Offset, move.Transform.LocalPosition);
        ui.Run(0.4f);

        Near(rest, move.Transform.LocalPosition);
    }

    [Fact]
    public void A_scale_to_rest_grows_the_object_from_nothing()
    {
        var ui = new UiWorld();
        var grow = ui.Element().AddComponent<ScaleToInitialAnimation>();
        grow.Transform.LocalScale = new Vector3(2f);

        grow.Play();
        // Checked before any frame runs: Play has to write the zero scale itself, or the object
        // would be seen at full size for a moment.
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        // Four frames of 0.05 s reach 0.2 s, still mid-growth. The last frame is 0.051 s, so the
        // clock ends at 0.251 s, just past the end and not a rounding error short of it, which is
        // what allows the exact comparison with 2.
        ui.Frames(4, 0.05f);
        Assert.True(grow.Transform.LocalScale.X is > 0f and < 2f);
        ui.Frames(1, 0.051f);

        Assert.Equal(new Vector3(2f), grow.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_punch_swells_and_springs_back()
    {
        var ui = new UiWorld();
        var punch = ui.Element().AddComponent<ScalePunchTweenAnimation>();
        var peak = 0f;

        punch.Play();
        // The swell is gone again by the end, so the largest scale is collected frame by frame
        // over 25 × 0.01 = 0.25 s. Looking only at the final scale would also pass for a punch
        // that never moved.
        for (var i = 0; i < 25; i++)
        {
            ui.Frames(1, 0.01f);
            peak = MathF.Max(peak, punch.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.05f, $"peak {peak}");
        Near(Vector3.One, punch.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void A_relative_turn_adds_to_the_current_rotation()
    {
        var ui = new UiWorld();
        var turn = ui.Element().AddComponent<RotateAnimation>();
        // A relative turn adds 30 to the 45 already there and gives 75; an absolute one would end
        // at 30. The angle is read back through a quaternion, hence the wider tolerance.
        turn.Angle = new Vector3(0, 0, 30);
        turn.IsRelative = true;
        turn.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 45));

        turn.Play();
        ui.Run(0.35f);

        Near(75f, Rotations.ToEuler(turn.Transform.LocalRotation).Z, 0.01f);
    }

    [Fact]
    public void A_new_count_stops_the_old_one_where_it_is_and_counts_from_its_own_start()
    {
        var ui = new UiWorld();
        var counter = ui.Element().AddComponent<NumberChangeAnimation>();
        counter.Label = counter.SceneObject.AddComponent<UiText>();
        var shown = new List<string>();

        counter.Play(0, 10);
        // Stops the first count after 0.1 s, when the label must be strictly between its ends; a
        // count that had already finished would prove nothing about interrupting it.
        ui.Frames(2, 0.05f);
        var midway = int.Parse(counter.Label.Text);
        counter.Play(10, 20);
        // Reads the label after every frame for 0.6 s. If the first count were still running it
        // would write numbers below 10 among the new ones, which a look at the final text alone
        // would miss.
        for (var i = 0; i < 12; i++)
        {
            ui.Frames(1, 0.05f);
            shown.Add(counter.Label.Text);
        }

        Assert.InRange(midway, 1, 9);
        Assert.All(shown, text => Assert.InRange(int.Parse(text), 10, 20));
        Assert.Equal("20", shown[^1]);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s and must read 2:05, not 62:05, so the minutes are those within the
    /// hour. The 00 in the format pads the seconds, turning 5 into 05.
    /// </summary>
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(3725, "2:05")]
    [InlineData(59, "0:59")]
    public void A_time_count_shows_minutes_and_seconds_and_drops_hours(int seconds, string expected)
    {
        var ui = new UiWorld();
        var time = ui.Element().AddComponent<TimeChangeAnimation>();
        time.Label = time.SceneObject.AddComponent<UiText>();
        time.Formatting = "{0}:{1:00}";

        time.UpdateText(seconds);

        Assert.Equal(expected, time.Label.Text);
    }

    [Fact]
    public void A_broken_format_shows_the_plain_number()
    {
        var ui = new UiWorld();
        var counter = ui.Element().AddComponent<NumberChangeAnimation>();
        counter.Label = counter.SceneObject.AddComponent<UiText>();
        // The format asks for a second value while the count supplies just one, which makes .NET
        // formatting throw. UpdateText has to survive that and fall back to the bare number.
        counter.Formatting = "{0} of {1}";

        counter.UpdateText(7);

        Assert.Equal("7", counter.Label.Text);
    }

    [Fact]
    public void Stopping_a_shake_leaves_the_object_exactly_unrotated()
    {
        var ui = new UiWorld();
        var shake = ui.Element().AddComponent<ShakingRotationAnimation>();
        // A generator built from a constant keeps the shake the same on each run, so the NotEqual
        // check below can't fail by chance.
        shake.Random = new FastRandom(7);

        shake.Shake();
        ui.Frames(3, 0.04f);
        Assert.NotEqual(Quaternion.Identity, shake.Transform.LocalRotation);
        shake.Stop();
        // Runs further frames after Stop, because a tween left alive would turn the object again
        // here. The comparison is exact, so Stop must write the identity rotation and not merely
        // come close to it.
        ui.Frames(3, 0.04f);

        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }

    [Fact]
    public void A_flat_curve_jiggle_alternates_between_the_peak_and_its_inverse_then_settles()
    {
        var ui = new UiWorld();
        var jiggle = ui.Element().AddComponent<JiggleAnimation>();
        // A constant curve and zero deviations make every step the same length and height, so
        // fixed sampling times hit the extremes.
        jiggle.AnimationCurve = AnimationCurve.Constant(0f);
        jiggle.TimeDeviation = 0f;
        jiggle.ScaleDeviation = 0f;
        var seen = new List<Vector3>();

        jiggle.Play();
        for (var step = 0; step < 4; step++)
        {
            // Each pass covers 15 × 0.025 = 0.375 s, one step of the jiggle. The samples land on
            // (1.5, 1/1.5, 1.5), its inverse, the first again, and finally the normal scale.
            ui.Frames(15, 0.025f);
            seen.Add(jiggle.Transform.LocalScale);
        }

        Near(new Vector3(1.5f, 1 / 1.5f, 1.5f), seen[0]);
        Near(new Vector3(1 / 1.5f, 1.5f, 1 / 1.5f), seen[1]);
        Near(new Vector3(1.5f, 1 / 1.5f, 1.5f), seen[2]);
        Near(Vector3.One, seen[3]);
    }

    [Fact]
    public void A_pendulum_swings_out_back_and_damped_then_returns_in_its_time()
    {
        var ui = new UiWorld();
        var pendulum = ui.Element().AddComponent<PendulumAnimator>();
        pendulum.Transform.LocalPosition = new Vector3(5, 0, 0);
        var extremes = new List<float>();

        pendulum.Play();
        // The first swing takes 0.1 s, half the time of the later ones, since it starts from the
        // middle. Sampling at 0.1, 0.3, 0.5, 0.7 and 0.9 s meets each turning point.
        ui.Frames(10, 0.01f);
        extremes.Add(pendulum.Transform.Position.X);
        for (var i = 0; i < 4; i++)
        {
            ui.Frames(20, 0.01f);
            extremes.Add(pendulum.Transform.Position.X);
        }
        // The way back to the middle takes 0.1 s; the eleventh frame carries the clock past the
        // end, so the sequence is finished and no longer alive.
        ui.Frames(11, 0.01f);

        // Around the middle at 5 the offsets are -1, +1, -0.5, +0.25 and -0.125: after the first
        // full swing across, each one is half the last and on the other side.
        Assert.Equal([4f, 6f, 4.5f, 5.25f, 4.875f], extremes.Select(x => MathF.Round(x, 3)));
        Near(5f, pendulum.Transform.Position.X);
        Assert.False(pendulum.Sequence!.IsAlive);
    }

    [Fact]
    public void The_looped_player_plays_each_animation_then_pauses_and_starts_over()
    {
        var ui = new UiWorld();
        var player = ui.Element("Player").AddComponent<LoopedAutomaticTweenAnimationsPlayer>();
        var first = ui.Element("First").AddComponent<ScalePunchTweenAnimation>();
        var second = ui.Element("Second").AddComponent<ScalePunchTweenAnimation>();
        player.Animations = [first, second];
        player.DelayBetweenLoops = 1f;
        var busy = new List<string>();

        for (var frame = 0; frame < 300; frame++)
        {
            ui.Frames(1, 0.01f);
            // An animation counts as busy while its scale differs from 1. Overlapping runs would
            // give "12", which the expected list excludes.
            var now = (first.Transform.LocalScale.X != 1f ? "1" : "") + (second.Transform.LocalScale.X != 1f ? "2" : "");
            // Only changes are recorded, and idle frames are skipped, so hundreds of frames shrink
            // to the order of play. The second "1" in the list shows that the loop came round
            // again within the 3 s.
            if (now.Length > 0 && (busy.Count == 0 || busy[^1] != now))
                busy.Add(now);
            if (frame == 50)
                Assert.Equal(Vector3.One, second.Transform.LocalScale);
        }

        Assert.Equal(["1", "2", "1"], busy);
    }

    [Fact]
    public void Reverting_a_group_fade_under_way_leaves_it_opaque()
    {
        var ui = new UiWorld();
        var fade = ui.Element().AddComponent<CanvasGroupFadeAnimation>();

        fade.Fade();
        ui.Frames(2, 0.05f);
        // Reverts 0.1 s into the fade. A fade still running would pull the alpha back towards 0
        // during the following half second.
        fade.Revert();
        ui.Run(0.5f);

        // The test adds no CanvasGroup itself; it relies on the component providing one by the
        // time Fade has run.
        Assert.Equal(1f, fade.CanvasGroup!.Alpha);
        fade.SetImmediately();
        Assert.Equal(0f, fade.CanvasGroup.Alpha);
    }

    [Fact]
    public void Reverting_an_image_fade_makes_the_image_opaque_in_its_own_colour()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var image = element.AddComponent<UiImage>();
        image.Color = new Vector4(1f, 0.5f, 0.25f, 1f);
        var fade = element.AddComponent<ImageFadeAnimation>();

        fade.Fade();
        ui.Run(0.3f);
        Assert.Equal(0f, image.Alpha);
        // This second fade begins with the image already at zero alpha. A component that took the
        // colour it found here as the image's own would revert to a clear image, so the original
        // must survive repeated fades.
        fade.Fade();
        ui.Frames(2, 0.05f);
        fade.Revert();
        ui.Run(0.3f);

        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), image.Color);
    }
}
