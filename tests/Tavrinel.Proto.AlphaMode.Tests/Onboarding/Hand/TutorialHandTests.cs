/*
 * Checks the tutorial hand first alone, ticked by hand in steps of 0.02 s, and then inside the
 * game, which steps it and draws it through its window. A call such as SetSwipeIn, PlayTapIn or
 * MoveInPath starts an animation and Tick carries it on, so the tests run some time and then read
 * position, scale, alpha or press state. Swiping builds the usual swipe from A to B, and the times
 * in the tests follow from the durations set there. The two time scales in the game test show that
 * the hand keeps to real time.
 */
using System.Numerics;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.AlphaMode.Tutorials;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Hand;

public sealed class TutorialHandTests
{
    /// <summary>
    /// A and B lie about 447 units apart, so the tolerances of half a unit or one unit cannot
    /// mistake one end for the other.
    /// </summary>
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 600f);

    /// <summary>
    /// A class, so that the test and the hand's delegate share one object and a change made by the
    /// test is seen at the next tick.
    /// </summary>
    private sealed class Finger
    {
        public bool IsPressed { get; set; }
    }

    private static TutorialHand Swiping(out Finger finger)
    {
        // A lambda cannot capture an out parameter, so it captures this local, which refers to the
        // same object.
        var touch = new Finger();
        finger = touch;
        var hand = new TutorialHand(() => touch.IsPressed) { DragDelay = 0.1f, SwipeDuration = 1f, PressDuration = 0.2f, ReleaseDuration = 0.2f };
        hand.SetSwipeIn(A, B);
        return hand;
    }

    private static void Run(TutorialHand hand, float seconds)
    {
        // The small margin keeps float rounding from adding a tick: 0.1 s gives five. A time
        // between two steps is rounded up, so 0.05 s runs three ticks, 0.06 s in all.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
            hand.Tick(0.02f);
    }

    // One loop of the swipe lasts 0.1 + 1 + 0.2 + 0.1 s: waits at the start, presses while it moves, holds to the end
    // of the move, lets go there, waits, and starts again from the first point.
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.6f, 0.5f, true)]
    [InlineData(1.08f, 1f, true)]
    [InlineData(1.36f, 1f, false)]
    [InlineData(1.45f, 0f, false)]
    [InlineData(2.0f, 0.5f, true)]
    public void A_swipe_loops_from_its_first_point_to_its_second_pressing_on_the_way(float seconds, float along, bool pressed)
    {
        var hand = Swiping(out _);

        Run(hand, seconds);

        var expected = Vector2.Lerp(A, B, along);
        // Part way along, any point at least 1 unit from both ends will do, so the test does not
        // depend on the easing of the move. At the ends the position must match within 0.5.
        if (along is > 0f and < 1f)
            Assert.InRange(Vector2.Distance(hand.Position, A), 1f, Vector2.Distance(A, B) - 1f);
        else
            Assert.True(Vector2.Distance(hand.Position, expected) < 0.5f, $"at {seconds} s the hand is at {hand.Position}, not {expected}");
        Assert.Equal(pressed, hand.IsPressed);
        // While pressed the shadow lies right under the hand, with no offset; once let go it is
        // back at its rest offset.
        Assert.Equal(pressed ? Vector2.Zero : hand.ShadowRestOffset, hand.ShadowOffset, new Vector2Comparer(pressed ? 0.5f : 1f));
    }

    [Fact]
    public void A_swipe_whose_move_is_as_long_as_the_press_lets_go_at_once_after_pressing()
    {
        var hand = new TutorialHand { DragDelay = 0.1f, SwipeDuration = 0.2f, PressDuration = 0.2f, ReleaseDuration = 0.2f };
        hand.SetSwipeIn(A, B);

        // The wait of 0.1 s and the press of 0.2 s end here, and so does the move of 0.2 s, which
        // leaves no time to hold. With the usual 1 s swipe the hold would last 0.8 s.
        Run(hand, 0.1f + 0.2f);
        Assert.True(hand.PressScale <= hand.PressedScale + 0.02f, "not pressed at the end of the press");
        // Half of the 0.2 s release, enough for the scale to have risen clearly above the pressed
        // one.
        Run(hand, 0.1f);
        Assert.True(hand.PressScale > hand.PressedScale + 0.02f, "still held after pressing");
    }

    [Fact]
    public void Hiding_during_a_swipe_stops_the_loop_shrinks_the_hand_in_a_tenth_of_a_second_and_then_hides_it()
    {
        var hand = Swiping(out _);
        Run(hand, 0.5f);
        var where = hand.Position;

        hand.Hide();
        // Six tenths of the shrink: an even one from 1 would stand at 0.4, well within the range
        // below. The next 0.06 s bring it to 0.12 s, past the end.
        Run(hand, 0.06f);
        Assert.True(hand.IsShown);
        Assert.InRange(hand.Scale, 0.2f, 0.8f);
        Assert.Equal(where, hand.Position);
        Run(hand, 0.06f);
        Assert.False(hand.IsShown);
        Assert.False(hand.IsVisible);
    }

    [Fact]
    public void With_hiding_on_a_finger_on_the_screen_hides_the_visual_every_frame_and_lifting_it_shows_it_again()
    {
        var hand = Swiping(out var finger);
        finger.IsPressed = true;
        hand.Tick(0.02f);
        Assert.False(hand.IsVisible);

        // Asking for the visual does not win over the finger: the next tick hides it again.
        hand.EnableVisual(true);
        hand.Tick(0.02f);
        Assert.False(hand.IsVisible);

        finger.IsPressed = false;
        hand.Tick(0.02f);
        Assert.True(hand.IsVisible);

        // Switched off, the touch leaves the visual as it was set.
        hand.NeedToHideWhenFingerOnScreen = false;
        // Both settings are tried against the touch: hidden with no finger down, then shown with
        // one down.
        hand.EnableVisual(false);
        hand.Tick(0.02f);
        Assert.False(hand.IsVisible);
        finger.IsPressed = true;
        hand.EnableVisual(true);
        hand.Tick(0.02f);
        Assert.True(hand.IsVisible);
    }

    [Fact]
    public void Showing_the_visual_again_restarts_the_animation_from_its_beginning()
    {
        var hand = Swiping(out _);
        // At 0.7 s the hand is well into its move, which lasts from 0.1 to 1.1 s. One tick after
        // the restart it is still in the first wait, so it must stand exactly on A.
        Run(hand, 0.7f);
        hand.EnableVisual(true);
        hand.Tick(0.02f);
        Assert.Equal(A, hand.Position);
    }

    [Fact]
    public void A_tap_grows_in_then_pulses_down_to_its_scale_and_back()
    {
        var hand = new TutorialHand { TapTime = 0.5f, TapScale = 0.8f };
        hand.PlayTapIn(A);
        // Read before any tick: the tap starts from nothing. It grows for 0.1 s, then takes one
        // TapTime of 0.5 s down to 0.8 and another back up to 1.
        Assert.Equal(0f, hand.Scale);
        Run(hand, 0.1f);
        Assert.Equal(1f, hand.Scale, 0.05f);
        Run(hand, 0.5f);
        Assert.Equal(0.8f, hand.Scale, 0.03f);
        Run(hand, 0.5f);
        Assert.Equal(1f, hand.Scale, 0.03f);
        Assert.Equal(A, hand.Position);
    }

    [Fact]
    public void A_path_fades_in_on_its_first_point_runs_to_its_last_and_fades_out_there()
    {
        var points = new[] { A, new Vector2(200f, 200f), B };
        var hand = new TutorialHand { DragDelay = 0.1f, PathMoveTime = 0.2f, PathDelay = 0.1f };
        hand.MoveInPath(points);

        Run(hand, 0.04f);
        Assert.Equal(A, hand.Position);
        Assert.InRange(hand.Alpha, 0.2f, 0.6f);
        // Taking off the 0.04 s already run puts this check at 0.7 s in all: the hand has reached
        // the last point and is still opaque. The 0.12 s after it cover the fade out.
        Run(hand, 0.1f + 0.6f - 0.04f);
        Assert.True(Vector2.Distance(hand.Position, B) < 0.5f);
        Assert.Equal(1f, hand.Alpha, 0.1f);
        Run(hand, 0.12f);
        Assert.Equal(0f, hand.Alpha);
        Assert.False(hand.IsVisible);
    }

    [Fact]
    public void Starting_an_animation_ends_the_one_before()
    {
        var hand = Swiping(out _);
        // Stopped in the middle of the move, while the hand is pressed, so the last check shows
        // that the press does not carry over into the tap.
        Run(hand, 0.5f);
        hand.PlayTapIn(B);
        Run(hand, 1f);
        Assert.Equal(HandAnimation.Tap, hand.Animation);
        Assert.Equal(B, hand.Position);
        Assert.False(hand.IsPressed);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}

/// <summary>The hand as the game composes it: stepped on real time, drawn by its window while shown.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TutorialHandInGameTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void The_game_steps_the_hand_on_real_time_and_its_window_draws_it_while_shown(float timeScale)
    {
        using var run = TutorialRun.Start(_data.Path);
        var hand = run.HintHand();
        var time = run.Host.Resolve<IGameTime>();
        time.TimeScale = timeScale;
        try
        {
            hand.NeedToHideWhenFingerOnScreen = false;
            hand.SetSwipeIn(new Vector2(100f, 150f), new Vector2(400f, 700f));
            run.Host.RunFrames(30);
            var window = run.RunUntilOpen<TutorialHandWindow>();
            var realSeconds = (float)(time.UnscaledDeltaTime * 30);
            // Scaled time would fall outside: 0 at scale 0, and four times too much at scale 4.
            // With frames of 1/60 s, 30 frames are 0.5 s and the range is 0.45 to 0.7 s; the room
            // above is for frames run while waiting for the window.
            Assert.InRange(hand.Elapsed, realSeconds * 0.9f, realSeconds * 1.3f + 0.05f);
            Assert.True(window.IsHandDrawn);

            hand.Hide();
            run.Host.RunFrames(10);
            Assert.Null(run.Window<TutorialHandWindow>());
        }
        finally
        {
            time.TimeScale = 1f;
        }
    }
}
