/*
 * Checks UIAnimation, which plays a list of AnimatedProperties steps whenever its object is
 * switched on. Most tests get their object from Animated, which returns the world, the component
 * and a log filled by the OnStart and OnComplete events. Nothing calls a play method:
 * instantiating or reactivating the object starts the steps, and deactivating it stops them. The
 * steps use linear easing, so a value part-way equals the share of the duration that has passed.
 * Runs usually go 0.05 s beyond an end, so that frame rounding can't leave a step just short.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Tools.UiAnimations;
using Xunit;

namespace Mirelth.Presentation.Tests.Tools;

public class UIAnimationTests
{
    /// <summary>
    /// Growing linearly from 0 to 1 makes the scale readable as progress: 0.5 means half the
    /// duration is over. Each call returns a new object, so a test can change its copy.
    /// </summary>
    private static AnimatedProperties GrowStep() => new()
    {
        AnimationType = AnimationType.Scale,
        EaseType = Ease.Linear,
        ScaleStart = Vector3.Zero,
        ScaleEnd = Vector3.One,
    };

    // Builds the animated object through a template, so its steps are set before it first switches on.
    private static (UiWorld Ui, UIAnimation Animation, List<string> Log) Animated(float delay, float duration, bool withRect, params AnimatedProperties[] steps)
    {
        var ui = new UiWorld();
        var log = new List<string>();
        // The parent decides which kind of object is tested: under the canvas with a rectangle, or
        // under a plain object with an ordinary transform only.
        var parent = withRect ? ui.Canvas.SceneObject : ui.World.CreateObject("Plain");
        var animation = ui.World.Instantiate<UIAnimation>(new ObjectTemplate("Animated", root =>
        {
            if (withRect)
                root.AddComponent<RectTransform>();
            var component = root.AddComponent<UIAnimation>();
            component.Delay = delay;
            component.Duration = duration;
            component.Animations.AddRange(steps);
            // The handlers are attached inside the template as well, because playing begins with
            // the first switch-on and a handler added after Instantiate could come too late for
            // it.
            component.OnStart += () => log.Add("start");
            component.OnComplete += () => log.Add("complete");
        }), parent);
        return (ui, animation, log);
    }

    [Fact]
    public void A_grow_step_starts_invisible_grows_after_the_delay_and_completes_at_delay_plus_duration()
    {
        var (ui, animation, log) = Animated(0.5f, 1f, withRect: true, GrowStep());
        var scale = animation.Transform;

        // No frame has run yet, so the start value must be applied on switch-on; otherwise the
        // object would show at full size throughout the delay.
        Assert.Equal(Vector3.Zero, scale.LocalScale);
        ui.Run(0.45f);
        Assert.Equal(Vector3.Zero, scale.LocalScale);
        // The clock is now at 1.0 s; less the 0.5 s delay that is half of the 1 s duration, hence
        // 0.5. The last run reaches 1.55 s, past the end at 1.5 s.
        ui.Run(0.55f);
        Assert.Equal(0.5f, scale.LocalScale.X, 2);
        Assert.Equal(["start"], log);
        ui.Run(0.55f);

        Assert.Equal(Vector3.One, scale.LocalScale);
        Assert.Equal(["start", "complete"], log);
    }

    [Fact]
    public void Two_steps_play_back_to_back_while_completion_still_comes_after_one_duration()
    {
        var move = new AnimatedProperties
        {
            AnimationType = AnimationType.Position,
            EaseType = Ease.Linear,
            PositionStart = new Vector3(0, 0, 0),
            PositionEnd = new Vector3(100, 0, 0),
        };
        var (ui, animation, log) = Animated(0f, 1f, withRect: true, GrowStep(), move);
        var rect = animation.GetComponent<RectTransform>()!;

        // The duration applies to each step, so two steps need 2 s. At 1.05 s the growth is done
        // and the move is only about 5 of 100 units along, yet completion has been logged:
        // OnComplete marks delay plus one duration, not the end of the sequence.
        ui.Run(1.05f);
        Assert.Contains("complete", log);
        Assert.Equal(Vector3.One, animation.Transform.LocalScale);
        Assert.InRange(rect.AnchoredPosition.X, 1f, 99f);
        ui.Run(1f);

        Assert.Equal(100f, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Switching_off_before_the_end_stops_without_completion_and_switching_on_restarts()
    {
        var (ui, animation, log) = Animated(0f, 1f, withRect: true, GrowStep());
        ui.Run(0.5f);

        animation.SceneObject.SetActive(false);
        ui.Run(1f);
        Assert.Equal(["start"], log);
        // Taken before reactivation, which resets the scale. It must still be about 0.5, showing
        // that switching off freezes the object where it is instead of jumping to the end.
        var frozen = animation.Transform.LocalScale;
        animation.SceneObject.SetActive(true);

        Assert.Equal(0.5f, frozen.X, 2);
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        ui.Run(1.05f);
        // The restart raises OnStart again, while the interrupted first run never adds a
        // completion of its own.
        Assert.Equal(["start", "start", "complete"], log);
    }

    [Fact]
    public void A_position_step_without_a_rectangle_moves_the_local_position_in_3d()
    {
        var step = new AnimatedProperties
        {
            AnimationType = AnimationType.Position,
            EaseType = Ease.Linear,
            PositionStart = new Vector3(0, 0, -5),
            PositionEnd = new Vector3(1, 2, 3),
        };
        var (ui, animation, _) = Animated(0f, 0.5f, withRect: false, step);

        // Without a RectTransform there is no anchored position to move, so the step writes
        // LocalPosition, depth included.
        Assert.Equal(new Vector3(0, 0, -5), animation.Transform.LocalPosition);
        ui.Run(0.55f);

        Assert.Equal(new Vector3(1, 2, 3), animation.Transform.LocalPosition);
    }

    [Fact]
    public void An_endless_last_step_loops_the_sequence_until_switched_off()
    {
        var step = GrowStep();
        step.LoopCount = -1;
        var (ui, animation, _) = Animated(0f, 0.5f, withRect: true, step);

        // With a loop count of -1 and 0.5 s per pass, 2.25 s is four and a half passes, so the
        // scale is half-way again while the sequence still plays.
        ui.Run(2.25f);
        Assert.Equal(0.5f, animation.Transform.LocalScale.X, 2);
        Assert.True(animation.Sequence!.IsPlaying);

        animation.SceneObject.SetActive(false);
        // An endless sequence has no end of its own, so switching off must kill it; otherwise it
        // would keep running on an inactive object.
        Assert.False(animation.Sequence.IsAlive);
    }

    [Fact]
    public void A_fade_step_fades_the_graphic_and_the_group_together()
    {
        var ui = new UiWorld();
        // Builds its own template because the object needs both an image and a canvas group,
        // present before the animation component first switches on.
        var animation = ui.World.Instantiate<UIAnimation>(new ObjectTemplate("Faded", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<UiImage>();
            root.AddComponent<CanvasGroup>();
            var component = root.AddComponent<UIAnimation>();
            component.Duration = 0.5f;
            component.Animations.Add(new AnimatedProperties { AnimationType = AnimationType.Fade, EaseType = Ease.Linear, FadeStart = 0f, FadeEnd = 1f });
        }), ui.Canvas.SceneObject);
        var image = animation.GetComponent<UiImage>()!;
        var group = animation.GetComponent<CanvasGroup>()!;

        // Both start values are in place before the first frame. Afterwards the two alphas move in
        // step: 0.5 at 0.25 s of 0.5 s, and exactly 1 past the end.
        Assert.Equal((0f, 0f), (image.Alpha, group.Alpha));
        ui.Run(0.25f);
        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        ui.Run(0.3f);

        Assert.Equal((1f, 1f), (image.Alpha, group.Alpha));
    }
}
