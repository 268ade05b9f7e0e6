/*
 * Drives a CreoHand frame by frame with a fake pointer and checks its scale, shadow and position.
 * The constructor loads an empty scene, MakeHand builds the hand there and Filler hands it the
 * test's pointer and tween manager. A test then moves or presses the pointer and calls Step, which
 * advances world and tweens together. xUnit creates a new instance for each case, so none of this
 * state carries over.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tools.Hands;

namespace Mirelth.Presentation.Tests.Tools.Hands;

public sealed class CreoHandTests
{
    private const float Frame = 1f / 60f;

    private readonly SceneWorld _world = new();
    private readonly TweenManager _tweens = new();
    private readonly FakePointer _input = new();

    public CreoHandTests()
    {
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        // An update of zero seconds gives the load a frame to run in without moving time on,
        // before any hand is made.
        _world.Update(0f);
    }

    private CreoHand MakeHand(bool fake = false)
    {
        var template = new ObjectTemplate("CreoHand", root =>
        {
            var hand = root.AddComponent<CreoHand>();
            hand.Hand = root.CreateChild("Hand").Transform;
            hand.HandShadow = root.CreateChild("Shadow").Transform;
            // The shadow's resting offset, which a press must bring to zero and a release must
            // restore.
            hand.HandShadow.LocalPosition = new Vector3(12f, -12f, 0f);
            // Linear easing keeps progress proportional to time, so a test can work out the scale
            // at a given frame.
            hand.PressAnimation = new() { Duration = 0.2f, Ease = Ease.Linear };
            hand.ReleaseAnimation = new() { Duration = 0.4f, Ease = Ease.Linear };
            hand.IsFromFakeInput = fake;
        });
        return _world.Instantiate<CreoHand>(template, injector: new Filler(this));
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Update(Frame);
            _tweens.Update(Frame, Frame);
            _world.LateUpdate();
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.85f, 0f)]
    [InlineData(0.925f, 0.5f)]
    public void The_press_runs_only_the_share_still_to_go(float scale, float share)
    {
        var hand = MakeHand();

        // The share is the distance to the pressed scale of 0.85 over the full distance: (0.925 -
        // 0.85) / (1 - 0.85) = 0.5.
        Assert.Equal(share, hand.ShareToPress(scale), 4);
    }

    [Fact]
    public void A_press_shrinks_hand_and_shadow_and_slides_the_shadow_under_the_hand_then_a_release_undoes_it()
    {
        var hand = MakeHand();

        _input.Down();
        Step(15); // 0.25 s, past the 0.2 s press
        Assert.Equal(new Vector3(0.85f), hand.Hand!.LocalScale);
        Assert.Equal(new Vector3(0.85f), hand.HandShadow!.LocalScale);
        Assert.Equal(Vector3.Zero, hand.HandShadow.LocalPosition);

        _input.Up();
        Step(12); // 0.2 s of the 0.4 s release
        // Halfway through a linear release from 0.85 to 1 the scale is about 0.925; the range
        // allows for a frame's difference.
        Assert.InRange(hand.Hand.LocalScale.X, 0.9f, 0.95f);
        Step(20);
        Assert.Equal(Vector3.One, hand.Hand.LocalScale);
        Assert.Equal(new Vector3(12f, -12f, 0f), hand.HandShadow.LocalPosition);
    }

    [Fact]
    public void A_pressed_scale_of_one_makes_presses_instant_rather_than_broken()
    {
        var hand = MakeHand();
        hand.PressedScale = 1f;

        _input.Down();
        Step();

        // With a pressed scale of 1 the full distance is zero, and a plain division of 0 by 0
        // would give NaN and spoil the scale.
        Assert.Equal(0f, hand.ShareToPress(1f));
        Assert.True(float.IsFinite(hand.Hand!.LocalScale.X));
    }

    [Fact]
    public void The_hand_glides_after_the_pointer_closing_a_fixed_share_of_the_gap_each_frame_and_turns_input_on()
    {
        var hand = MakeHand();
        _input.Position = new Vector2(600f, 0f);

        Step();

        // The first frame covers 8 / 60 of the gap: 600 * 8 / 60 = 80.
        Assert.Equal(600f * 8f * Frame, hand.Transform.Position.X, 3);
        Assert.True(_input.Enabled);
    }

    [Fact]
    public void A_hand_driven_by_a_script_ignores_the_real_pointer()
    {
        var hand = MakeHand(fake: true);
        hand.TargetPosition = new Vector2(0f, 100f);
        _input.Position = new Vector2(600f, 0f);

        _input.Down();
        Step(30);

        Assert.Equal(Vector3.One, hand.Hand!.LocalScale);
        Assert.Equal(0f, hand.Transform.Position.X, 3);
        // After 30 frames at that rate about 1.4 % of the gap is left, so the hand stands near
        // 98.6.
        Assert.True(hand.Transform.Position.Y > 90f);
    }

    private sealed class Filler(CreoHandTests tests) : IObjectInjector
    {
        public void Inject(object target)
        {
            if (target is CreoHand hand)
                hand.Construct(tests._input, tests._tweens);
        }
    }

    private sealed class FakePointer : IInputProvider
    {
        public event Action<Vector2>? OnTap { add { } remove { } }
        public event Action<Vector2>? OnPointerDown;
        /// <summary>
        /// The empty accessors drop their subscribers, so a move raises nothing and the hand has to
        /// read PointerPosition.
        /// </summary>
        public event Action<Vector2>? OnPointerMove { add { } remove { } }
        public event Action<Vector2>? OnPointerUp;
        public event Action<Drag>? OnDragStart { add { } remove { } }
        public event Action<Drag>? OnDrag { add { } remove { } }
        public event Action<Drag>? OnDragEnd { add { } remove { } }
        public event Action<Swipe>? OnSwipe { add { } remove { } }

        public Vector2 Position { get; set; }

        public Vector2 PointerPosition => Position;

        public bool IsPressed { get; private set; }

        public bool Enabled { get; private set; }

        public void Enable() => Enabled = true;

        public void Disable() => Enabled = false;

        public void Down()
        {
            // Set before the event, so that a handler reading IsPressed sees the new state.
            IsPressed = true;
            OnPointerDown?.Invoke(Position);
        }

        public void Up()
        {
            IsPressed = false;
            OnPointerUp?.Invoke(Position);
        }
    }
}
