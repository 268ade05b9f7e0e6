/*
 * Covers the small UI effects: button presses, a flash, tabs, a turning gradient, a scrolling
 * pattern and the helpers that force layouts or locate a rectangle. Button effects are mostly
 * driven by calling OnPointerDown and OnPointerUp directly and then advancing frames, which leaves
 * hit testing out; only the pointer events button goes through UiInput. Expected times come from
 * distance divided by speed, so they change with the pressed scale as well as the speed. The
 * layout tests share one log among several LoggingLayout components, which turns the order of
 * rebuilding into a list that can be compared.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Tools.UiEffects;
using Xunit;

namespace Mirelth.Presentation.Tests.Tools;

public class UiEffectsTests
{
    /// <summary>
    /// One event with nothing set on it serves all the direct handler calls, so results depend on
    /// which handler ran and how much time passed.
    /// </summary>
    private static readonly UiPointerEvent Pointer = new();

    [Fact]
    public void The_scale_effect_presses_and_releases_at_its_speeds()
    {
        var ui = new UiWorld();
        var effect = ui.Element().AddComponent<ButtonScaleEffect>();

        effect.OnPointerDown(Pointer);
        ui.Frames(1, 0.001f);
        // The tween's length follows from the distance in three dimensions: shrinking each axis by
        // 0.05 covers 0.05 × √3 ≈ 0.0866, which at speed 1.2 takes about 0.072 s.
        Assert.Equal(0.05f * MathF.Sqrt(3f) / 1.2f, effect.CurrentTween!.Duration, 4);
        ui.Run(0.1f, 0.01f);
        Assert.Equal(new Vector3(0.95f), effect.Transform.LocalScale);

        effect.OnPointerUp(Pointer);
        ui.Frames(1, 0.001f);
        // Release covers the same distance at speed 2 and takes about 0.043 s. That holds only
        // because the press had fully finished before the pointer went up.
        Assert.Equal(0.05f * MathF.Sqrt(3f) / 2f, effect.CurrentTween!.Duration, 4);
        ui.Run(0.1f, 0.01f);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void The_frame_stepped_effect_pressed_and_released_in_one_frame_settles_back_exactly()
    {
        var ui = new UiWorld();
        var effect = ui.Element().AddComponent<ButtonScaleEffectOptimized>();

        // Both handlers run before any frame, so the press never gets to move the scale. The
        // release must still leave the exact rest size and end the animation, not keep stepping
        // towards a target already reached.
        effect.OnPointerDown(Pointer);
        effect.OnPointerUp(Pointer);
        ui.Frames(3, 0.02f);

        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.False(effect.IsAnimationPlaying);
    }

    [Fact]
    public void The_frame_stepped_effect_moves_at_its_speed_and_lands_on_the_target()
    {
        var ui = new UiWorld();
        var effect = ui.Element().AddComponent<ButtonScaleEffectOptimized>();

        effect.OnPointerDown(Pointer);
        ui.Frames(1, 0.01f);
        var moved = Vector3.Distance(Vector3.One, effect.Transform.LocalScale);
        ui.Frames(20, 0.01f);

        // One frame of 0.01 s moves 0.015, a speed of 1.5 per second measured along the diagonal.
        // The whole way of about 0.0866 needs six such frames, the last of them shorter, so the
        // effect must stop on the target instead of stepping past it.
        Assert.Equal(0.015f, moved, 4);
        Assert.Equal(new Vector3(0.95f), effect.Transform.LocalScale);
        Assert.False(effect.IsAnimationPlaying);
    }

    [Fact]
    public void The_out_back_effect_released_when_fully_pressed_bounces_past_the_rest_size_and_settles()
    {
        var ui = new UiWorld();
        var effect = ui.Element().AddComponent<ButtonScaleEffectCustomOutBack>();
        effect.OnPointerDown(Pointer);
        ui.Run(0.1f, 0.01f);
        Assert.Equal(0.95f, effect.Transform.LocalScale.X, 4);

        effect.OnPointerUp(Pointer);
        // The overshoot lasts only part of the 0.15 s bounce, so the peak is gathered over 15
        // frames; the extra frame afterwards brings the clock safely past the end.
        var peak = 0f;
        for (var i = 0; i < 15; i++)
        {
            ui.Frames(1, 0.01f);
            peak = MathF.Max(peak, effect.Transform.LocalScale.X);
        }
        ui.Frames(1, 0.01f);

        Assert.True(peak > 1.01f, $"peak {peak}");
        Assert.Equal(1f, effect.Transform.LocalScale.X, 4);
        // The curve has to meet 0 and 1 exactly at its ends, even with a factor as large as 7, or
        // the scale would jump when the bounce starts or finishes.
        Assert.Equal(0f, ButtonScaleEffectCustomOutBack.BackOut(0f, 7f), 5);
        Assert.Equal(1f, ButtonScaleEffectCustomOutBack.BackOut(1f, 7f), 5);
    }

    [Fact]
    public void An_early_release_starts_the_bounce_where_the_scale_already_is()
    {
        var ui = new UiWorld();
        var effect = ui.Element().AddComponent<ButtonScaleEffectCustomOutBack>();
        // 0.975 lies half-way between pressed (0.95) and rest (1), so the bounce starts half-way
        // through its 0.15 s, at 0.075 s. Starting from zero would first snap the button down to
        // the fully pressed size.
        effect.Transform.LocalScale = new Vector3(0.975f);

        effect.OnPointerUp(Pointer);

        Assert.Equal(0.075f, effect.CurrentTween!.Position, 4);
    }

    [Fact]
    public void A_flash_goes_from_clear_to_its_colour_and_back_on_release()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var effect = element.AddComponent<ButtonImageFlashEffect>();
        effect.TapFlash = element.AddComponent<UiImage>();

        effect.OnPointerUp(Pointer);
        // The release sets the image clear at once; the flash then takes 0.075 s to reach its
        // colour and as long again to vanish.
        Assert.Equal(Vector4.Zero, effect.TapFlash.Color);
        ui.Frames(1, 0.075f);
        Assert.Equal(effect.FlashColor, effect.TapFlash.Color);
        ui.Frames(1, 0.075f);

        Assert.Equal(Vector4.Zero, effect.TapFlash.Color);
    }

    [Fact]
    public void A_pointer_events_button_reports_down_and_up_after_its_own_handling()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        element.Rect().Stretch();
        element.AddComponent<UiImage>();
        var button = element.AddComponent<PointerEventsButton>();
        var log = new List<string>();
        // The handlers write down IsPressed as they run, which shows whether the button updated
        // its own state before raising the event: already true on down, already false on up.
        button.OnDown += () => log.Add($"down pressed={button.IsPressed}");
        button.OnUp += () => log.Add($"up pressed={button.IsPressed}");
        var input = new UiInput(ui.World);
        var at = new Vector2(100, 100);

        // The element is stretched over the canvas, so the point (100, 100) falls on it in a 1080
        // × 1920 screen, and press and release both reach the button.
        input.Process([new PointerEvent(PointerEventKind.Press, at)], at, 0f, new Vector2(1080, 1920));
        input.Process([new PointerEvent(PointerEventKind.Release, at)], at, 0f, new Vector2(1080, 1920));

        Assert.Equal(["down pressed=True", "up pressed=False"], log);
    }

    /// <summary>
    /// The columns are the visibility of the on, off and locked contents, then whether the button
    /// can be pressed. Exactly one content shows per state, and only a locked tab refuses presses;
    /// an off tab must accept them to be selectable.
    /// </summary>
    [Theory]
    [InlineData(TabButton.TabState.On, true, false, false, true)]
    [InlineData(TabButton.TabState.Off, false, true, false, true)]
    [InlineData(TabButton.TabState.Locked, false, false, true, false)]
    public void A_tab_shows_the_content_of_its_state(TabButton.TabState state, bool on, bool off, bool locked, bool interactable)
    {
        var ui = new UiWorld();
        var tab = ui.Element().AddComponent<TabButton>();
        tab.OnContent = ui.Element("On");
        tab.OffContent = ui.Element("Off");
        tab.LockedContent = ui.Element("Locked");
        tab.Button = tab.SceneObject.AddComponent<UiButton>();

        tab.SetActive(state);

        Assert.Equal((on, off, locked, interactable), (tab.OnContent.ActiveSelf, tab.OffContent.ActiveSelf, tab.LockedContent.ActiveSelf, tab.Button.Interactable));
    }

    [Fact]
    public void The_gradient_rotator_wraps_its_angle_below_a_full_turn()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var gradient = element.AddComponent<UiGradient>();
        var rotator = element.AddComponent<UIGradientRotator>();
        // The frame adds 0.5 degrees (10 per second for 0.05 s), giving 360.4, which wraps to 0.4.
        // The gradient must receive the wrapped angle too.
        rotator.Angle = 359.9f;

        ui.Frames(1, 0.05f);

        Assert.Equal(0.4f, rotator.Angle, 3);
        Assert.Equal(rotator.Angle, gradient.Angle);
    }

    [Fact]
    public void A_pattern_scroller_moves_the_picture_and_keeps_within_one_repeat()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var image = element.AddComponent<UiImage>();
        var scroller = element.AddComponent<PatternScroller>();
        scroller.X = 0.5f;
        scroller.Y = -0.25f;

        // After 3 s the raw offsets are 1.5 and -0.75. Wrapping brings them to 0.5 and 0.25, so a
        // negative speed also stays between 0 and 1, and the width of the picture's section is
        // untouched.
        ui.Frames(3, 1f);

        Assert.Equal(0.5f, image.UvRect.X, 4);
        Assert.Equal(0.25f, image.UvRect.Y, 4);
        Assert.Equal(1f, image.UvRect.Width);
    }

    /// <summary>
    /// A probe that arranges nothing and writes its object's name each time it is asked to arrange
    /// children. The settable list lets several probes write to one log, so their relative order is
    /// kept.
    /// </summary>
    private sealed class LoggingLayout : Component, ILayoutController
    {
        public List<string> Log { get; set; } = [];

        public void CalculateLayout()
        {
        }

        public void ArrangeChildren() => Log.Add(Name);
    }

    [Fact]
    public void Forcing_the_layout_of_children_goes_parent_first_in_sibling_order_and_skips_the_root()
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var root = ui.Element("Root");
        // Adds a child with a probe writing to the shared log; the order of the calls below sets
        // the sibling order.
        SceneObject Node(SceneObject parent, string name)
        {
            var node = parent.CreateUiChild(name).SceneObject;
            node.AddComponent<LoggingLayout>().Log = log;
            return node;
        }
        root.AddComponent<LoggingLayout>().Log = log;
        var first = Node(root, "First");
        Node(first, "FirstChild");
        Node(root, "Second");

        root.Transform.ForceLayoutOnChildren();
        // FirstChild appears twice: once because rebuilding First reaches down into its subtree,
        // and once when the walk visits it as a node itself. Root carries a probe too, so its
        // absence shows it was skipped and not merely silent.
        Assert.Equal(["First", "FirstChild", "FirstChild", "Second"], log);

        log.Clear();
        first.Transform.ForceLayoutOnChildren();
        // A leaf has no children, so this call adds nothing and the log keeps the one entry from
        // the call on First.
        first.Children[0].Transform.ForceLayoutOnChildren();
        Assert.Equal(["FirstChild"], log);
    }

    [Fact]
    public void Forcing_the_layout_of_parents_rebuilds_every_layout_controller_on_the_way_up()
    {
        var ui = new UiWorld();
        var log = new List<string>();
        var top = ui.Element("Top");
        top.AddComponent<LoggingLayout>().Log = log;
        var plain = top.CreateUiChild("Plain").SceneObject;
        var leaf = plain.CreateUiChild("Leaf").SceneObject;
        leaf.AddComponent<LoggingLayout>().Log = log;

        leaf.Transform.ForceLayoutOnParents();

        // The walk begins with the leaf itself and passes Plain, which has no layout controller,
        // without a rebuild. Rebuilding Top then reaches down to Leaf again, hence the second
        // entry.
        Assert.Equal(["Leaf", "Top", "Leaf"], log);
    }

    [Fact]
    public void The_world_position_of_an_element_is_the_centre_of_its_rectangle()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        var rect = element.Rect().Place(Vector2.Zero, new Vector2(100, 50), new Vector2(10, 20));

        // The rectangle is 100 × 50 with its lower corner at (10, 20), so its centre is (10 + 50,
        // 20 + 25). The helper gives the same answer through the RectTransform and through the
        // plain Transform.
        Assert.Equal(new Vector3(60, 45, 0), rect.GetWorldPositionOfRectTransform());
        Assert.Equal(new Vector3(60, 45, 0), element.Transform.GetWorldPositionOfRectTransform());
    }
}
