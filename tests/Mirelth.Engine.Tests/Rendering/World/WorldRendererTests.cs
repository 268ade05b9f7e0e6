/*
 * Runs the world renderer against a headless window and checks which drawables are called, in what
 * order and for which view. Probes are added to the drawables kept for a scene world, and each
 * writes to the shared call list when its world or overlay method runs. Draw covers the screen
 * pass and reports whether it drew anything, while DrawTextures covers the views that render into
 * targets and returns how many it drew. Both are called here between BeginFrame and EndFrame,
 * except where nothing is left to draw.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering.World;

/// <summary>The world pass: meshes through the camera in draw order, then the overlays, and nothing without a camera.</summary>
public sealed class WorldRendererTests
{
    private readonly SceneWorld _world = new();
    private readonly HeadlessWindow _window = new(540, 960);
    /// <summary>
    /// Shared by the probes of a test, so one list shows the order across drawables and across the
    /// world and overlay steps.
    /// </summary>
    private readonly List<string> _calls = [];

    private sealed class Camera : IWorldCamera
    {
        /// <summary>
        /// Null stands for a world without a camera.
        /// </summary>
        public CameraView? View { get; set; }
    }

    /// <summary>
    /// Draws one trivial shape per call and then logs its name, so an entry also means that the
    /// renderer accepted the draw at that moment.
    /// </summary>
    private sealed class Probe(string name, int order, List<string> calls, bool inMainView = true) : IWorldDrawable
    {
        public int DrawOrder => order;

        public bool ShowsInMainView => inMainView;

        public void DrawWorld(IRenderer3D renderer, in WorldDrawContext context)
        {
            renderer.DrawMesh(MeshShape.Box, Matrix4x4.Identity, Color32.White);
            calls.Add("world " + name);
        }

        public void DrawOverlay(IRenderer2D renderer, in WorldDrawContext context)
        {
            renderer.FillRectangle(new RectF(0, 0, 1, 1), Color32.White);
            calls.Add("overlay " + name);
        }
    }

    [Fact]
    public void Drawables_draw_in_order_ties_as_added_and_every_overlay_follows_the_camera()
    {
        var camera = new Camera { View = CameraView.Orthographic(new Vector3(0, 0, -10), Vector3.Zero, 5f) };
        var drawables = WorldDrawables.Of(_world);
        // Added first but with the highest order, so it must move behind the two probes of order
        // 0, which keep the order they were added in.
        drawables.Add(new Probe("late", 5, _calls));
        drawables.Add(new Probe("first", 0, _calls));
        drawables.Add(new Probe("second", 0, _calls));
        var renderer = new NullRenderer(_window);

        renderer.BeginFrame(Color32.Black);
        Assert.True(new WorldRenderer(_world, camera).Draw(renderer, new Vector2(540, 960)));
        renderer.EndFrame();

        Assert.Equal(["world first", "world second", "world late", "overlay first", "overlay second", "overlay late"], _calls);
    }

    [Fact]
    public void Without_a_camera_or_anything_to_draw_the_pass_does_nothing()
    {
        var camera = new Camera();
        var renderer = new NullRenderer(_window);
        var pass = new WorldRenderer(_world, camera);
        renderer.BeginFrame(Color32.Black);

        // No camera view and no drawables yet. The next call has a view but still nothing to draw,
        // so each condition is reached in turn.
        Assert.False(pass.Draw(renderer, new Vector2(540, 960)));
        camera.View = CameraView.Orthographic(new Vector3(0, 0, -10), Vector3.Zero, 5f);
        Assert.False(pass.Draw(renderer, new Vector2(540, 960)));
        var probe = new Probe("one", 0, _calls);
        WorldDrawables.Of(_world).Add(probe);
        // Adding the same drawable twice keeps one entry, so the single Remove below leaves the
        // world empty again.
        WorldDrawables.Of(_world).Add(probe);
        Assert.Single(WorldDrawables.Of(_world).Items);
        Assert.True(WorldDrawables.Of(_world).Remove(probe));
        Assert.False(pass.Draw(renderer, new Vector2(540, 960)));
        renderer.EndFrame();
        Assert.Empty(_calls);
    }

    [Fact]
    public void World_points_map_to_pixels_from_the_top_left()
    {
        var camera = CameraView.Orthographic(new Vector3(0, 0, -10), Vector3.Zero, 5f);
        var context = new WorldDrawContext(camera, new Vector2(100, 200));

        // The camera looks at the origin, which therefore lands in the middle of the 100 by 200
        // screen.
        Assert.True(context.TryWorldToScreen(Vector3.Zero, out var centre));
        Assert.Equal(new Vector2(50, 100), centre);
        // The camera size of 5 is half the visible height, so y = 5 is the top edge and maps to
        // pixel row 0.
        Assert.True(context.TryWorldToScreen(new Vector3(0, 5, 0), out var top));
        Assert.Equal(0f, top.Y, 3);
        // 200 pixels cover 2 * 5 = 10 world units, which gives 20 pixels per unit.
        Assert.Equal(20f, context.PixelsPerUnit, 3);
    }

    [Fact]
    public void Texture_views_draw_the_world_into_their_targets_through_their_own_cameras_and_skip_inactive_ones()
    {
        var textures = new NullTextureStore();
        var target = textures.CreateRenderTarget(64, 32);
        var drawables = WorldDrawables.Of(_world);
        drawables.Add(new Probe("model", 0, _calls));
        var views = WorldTextureViews.Of(_world);
        // IsActive is not set here, so the view counts as active by default. The next two are
        // skipped for one reason each: the first is switched off, the second has no camera view.
        var shown = new WorldTextureView { View = CameraView.Orthographic(new Vector3(1000, 0, -10), new Vector3(1000, 0, 0), 3f), Target = target };
        views.Add(shown);
        views.Add(new WorldTextureView { View = shown.View, Target = target, IsActive = false });
        views.Add(new WorldTextureView { Target = target });
        var renderer = new NullRenderer(_window);
        // The main camera has no view, which must not stop the texture views, as they bring their
        // own.
        var pass = new WorldRenderer(_world, new Camera());

        renderer.BeginFrame(Color32.Black);
        var drawn = pass.DrawTextures(renderer);
        renderer.EndFrame();

        Assert.Equal(1, drawn);
        // The overlay method is not called for a texture view, so only the world entry appears.
        Assert.Equal(["world model"], _calls);
        views.Remove(shown);
        Assert.Equal(0, pass.DrawTextures(renderer));
    }

    [Fact]
    public void A_model_seen_only_in_its_picture_is_left_out_of_the_screen_pass_and_alone_counts_as_no_world()
    {
        var camera = new Camera { View = CameraView.Orthographic(new Vector3(0, 0, -10), Vector3.Zero, 5f) };
        var textures = new NullTextureStore();
        var drawables = WorldDrawables.Of(_world);
        drawables.Add(new Probe("picture", 0, _calls, inMainView: false));
        WorldTextureViews.Of(_world).Add(new WorldTextureView
        {
            View = CameraView.Orthographic(new Vector3(1000, 0, -10), new Vector3(1000, 0, 0), 3f), Target = textures.CreateRenderTarget(64, 32),
        });
        var renderer = new NullRenderer(_window);
        var pass = new WorldRenderer(_world, camera);

        renderer.BeginFrame(Color32.Black);
        // The texture pass draws the probe although it is hidden from the main view.
        Assert.Equal(1, pass.DrawTextures(renderer));
        // The camera is set and a drawable exists, but none shows in the main view, so the pass
        // reports that there is no world.
        Assert.False(pass.Draw(renderer, new Vector2(540, 960)));
        Assert.Equal(["world picture"], _calls);

        drawables.Add(new Probe("field", 1, _calls));
        Assert.True(pass.Draw(renderer, new Vector2(540, 960)));
        renderer.EndFrame();
        // Even when the screen pass runs for "field", it adds neither a world nor an overlay entry
        // for "picture".
        Assert.Equal(["world picture", "world field", "overlay field"], _calls);
    }
}
