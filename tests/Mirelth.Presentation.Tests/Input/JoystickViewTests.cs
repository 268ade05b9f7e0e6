/*
 * Runs JoystickView inside a real SceneWorld with a real TweenManager, while the joystick behind
 * it is fed by FakeInputProvider. CreateView builds the object and its markers, Injector hands the
 * view its joystick and tweens, and Frame steps the world and the tweens together. The image's
 * alpha and the span's transform then show what the view did.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class JoystickViewTests
{
    private readonly FakeInputProvider _input = new();
    private readonly TweenManager _tweens = new();
    private readonly Joystick _joystick;
    private readonly SceneWorld _world;

    public JoystickViewTests()
    {
        // The joystick is created before the world because the injector reads it from this
        // instance. The scene has an empty set-up; it is loaded and updated once before a test
        // creates objects in it.
        _joystick = new Joystick(_input);
        _world = new SceneWorld(new Injector(this));
        _world.Scenes.Register("Game", _ => { });
        _world.Scenes.LoadAsync("Game");
        _world.Update(0f);
    }

    [Fact]
    public void The_view_gives_the_joystick_its_size_and_starts_hidden()
    {
        var (view, image) = CreateView();

        Frame();

        Assert.Equal((120f, 8f), (_joystick.Size, _joystick.Threshold));
        Assert.Equal(0f, image.Alpha);
        Assert.Same(view, _world.Registry.Find<JoystickView>());
    }

    [Fact]
    public void While_held_the_span_stretches_towards_the_finger_and_fades_out_on_release()
    {
        var (view, image) = CreateView();
        Frame();

        var drag = _input.Start(new Vector2(100, 100));
        Assert.Equal(0.8f, image.Alpha);
        _input.Move(drag, new Vector2(100, 150));
        Frame();

        Assert.Equal(new Vector3(100, 100, 0), view.originMarker!.Position);
        // The finger is 50 from the origin and the span is 20 high, so the expected scale is 4 *
        // 50 / 20 = 10.
        Assert.Equal(4f * 50f / 20f, view.span!.LocalScale.X, 4);
        var up = Vector3.Transform(Vector3.UnitX, view.span.Rotation);
        // The finger moved towards positive Y, yet the span's own X axis must end up pointing
        // along negative Y.
        Assert.Equal(-1f, up.Y, 4);

        _input.End(drag);
        // Five frames of 0.05 s give the release fade 0.25 s to finish.
        for (var i = 0; i < 5; i++)
            Frame(0.05f);

        Assert.False(view.IsFollowing);
        Assert.Equal(1f, view.span.LocalScale.X, 4);
        Assert.Equal(0f, image.Alpha, 4);
    }

    [Fact]
    public void A_destroyed_view_stops_listening_to_the_joystick()
    {
        var (view, image) = CreateView();
        Frame();

        _world.DestroyImmediate(view.SceneObject);
        _input.Start(new Vector2(100, 100));

        // A view still listening would have raised the alpha to 0.8, as a start does in the test
        // above.
        Assert.Equal(0f, image.Alpha);
        Assert.Null(_world.Registry.Find<JoystickView>());
    }

    private (JoystickView View, Image Image) CreateView()
    {
        var root = _world.CreateObject("Joystick");
        var image = new Image();
        var view = root.AddComponent<JoystickView>();
        view.size = 120f;
        view.threshold = 8f;
        view.startAlpha = 0.8f;
        view.spanHeight = 20f;
        view.originMarker = root.CreateChild("Origin").Transform;
        view.span = root.CreateChild("Span").Transform;
        view.images.Add(image);
        return (view, image);
    }

    private void Frame(float seconds = 0.016f)
    {
        // Tweens advance after the world's update and before its late update, so a tween begun in
        // Update already moves in the same frame.
        _world.Update(seconds);
        _tweens.Update(seconds, seconds);
        _world.LateUpdate();
        _world.EndOfFrame();
    }

    private sealed class Image : IAlphaTarget
    {
        /// <summary>
        /// Starts fully visible, so an alpha of zero shows that the view hid it.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    private sealed class Injector(JoystickViewTests test) : IObjectInjector
    {
        public void Inject(object target)
        {
            if (target is JoystickView view)
                view.Construct(test._joystick, test._tweens);
        }
    }
}
