/*
 * Checks which drawing calls are allowed in which scope, and what clip, view and surface size are
 * in force there. Some tests drive a NullRenderer over a 200 by 100 window and expect
 * InvalidOperationException for calls out of order. Others use a RenderStateTracker directly and
 * compare the values its push, pop and begin calls leave behind. Each test builds its own objects,
 * so no state passes from one to another.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class RenderStateTrackerTests
{
    /// <summary>
    /// The default 200 by 100 is the surface size that Targets_can_be_drawn_outside_a_frame expects
    /// back after its target ends, so the two must change together.
    /// </summary>
    private static (NullRenderer Renderer, NullTextureStore Textures) Headless(int width = 200, int height = 100) =>
        (new NullRenderer(new HeadlessWindow(width, height)), new NullTextureStore());

    [Fact]
    public void Drawing_outside_a_frame_or_target_throws()
    {
        var (renderer, _) = Headless();
        Assert.Throws<InvalidOperationException>(() => renderer.FillRectangle(new RectF(0, 0, 1, 1), Color32.White));
    }

    [Fact]
    public void Every_begun_scope_must_be_ended_before_the_frame_ends()
    {
        var (renderer, textures) = Headless();
        var target = textures.CreateRenderTarget(10, 10);

        // One frame is used throughout: each refused EndFrame must leave both the frame and the
        // open scope intact, or the matching pop or end on the next line would throw.
        renderer.BeginFrame(Color32.Black);
        renderer.PushClip(new RectF(0, 0, 5, 5));
        Assert.Throws<InvalidOperationException>(renderer.EndFrame);
        renderer.PopClip();
        renderer.PushView(View2D.Identity);
        Assert.Throws<InvalidOperationException>(renderer.EndFrame);
        renderer.PopView();
        renderer.BeginCamera(CameraView.Perspective(Vector3.Zero, Vector3.UnitZ));
        Assert.Throws<InvalidOperationException>(renderer.EndFrame);
        renderer.EndCamera();
        renderer.BeginTarget(target);
        Assert.Throws<InvalidOperationException>(renderer.EndFrame);
        renderer.EndTarget();
        renderer.EndFrame();
        // Four EndFrame calls were refused and one went through, and only that one counts as a
        // rendered frame.
        Assert.Equal(1, renderer.FramesRendered);
    }

    [Fact]
    public void Unmatched_pops_and_nested_begins_throw()
    {
        var (renderer, textures) = Headless();
        var target = textures.CreateRenderTarget(10, 10);
        renderer.BeginFrame(Color32.Black);
        Assert.Throws<InvalidOperationException>(renderer.PopClip);
        Assert.Throws<InvalidOperationException>(renderer.PopView);
        Assert.Throws<InvalidOperationException>(renderer.EndCamera);
        Assert.Throws<InvalidOperationException>(() => renderer.BeginFrame(Color32.Black));
        renderer.BeginTarget(target);
        Assert.Throws<InvalidOperationException>(() => renderer.BeginTarget(target));
    }

    [Fact]
    public void Meshes_need_a_camera_and_flat_drawing_must_wait_until_it_ends()
    {
        var (renderer, _) = Headless();
        renderer.BeginFrame(Color32.Black);
        // A frame is open here, so the refusal comes from the missing camera alone.
        Assert.Throws<InvalidOperationException>(() => renderer.DrawMesh(MeshShape.Box, Matrix4x4.Identity, Color32.White));
        renderer.BeginCamera(CameraView.Orthographic(new Vector3(0, 0, -10), Vector3.Zero, 5));
        renderer.DrawMesh(MeshShape.Box, Matrix4x4.Identity, Color32.White);
        Assert.Throws<InvalidOperationException>(() => renderer.FillCircle(Vector2.Zero, 1, Color32.White));
        renderer.EndCamera();
        renderer.FillCircle(Vector2.Zero, 1, Color32.White);
        // One box and one circle were drawn; the refused mesh and the refused circle must not be
        // counted.
        Assert.Equal(2, renderer.DrawCallsThisFrame);
    }

    [Fact]
    public void Clips_nest_by_intersection_in_view_coordinates()
    {
        var tracker = new RenderStateTracker();
        tracker.BeginFrame(200, 100);
        Assert.Equal(new RectF(10, 10, 100, 50), tracker.PushClip(new RectF(10, 10, 100, 50)));
        // The outer clip covers x 10 to 110 and y 10 to 60. The inner one reaches x 80 to 120, so
        // its width is cut from 40 to 30, while y 10 to 50 fits and keeps its height of 40.
        tracker.PushView(new View2D(new Vector2(20, 0), 2f));
        // (30, 5, 20, 20) in the view is (80, 10, 40, 40) on the surface; cut to the outer clip.
        Assert.Equal(new RectF(80, 10, 30, 40), tracker.PushClip(new RectF(30, 5, 20, 20)));
        // PopClip returns the clip in force after the pop, in surface coordinates, so the view
        // that is still pushed does not change the numbers.
        Assert.Equal(new RectF(10, 10, 100, 50), tracker.PopClip());
        tracker.PopView();
        // Null means that no clip is left, as opposed to an empty rectangle.
        Assert.Null(tracker.PopClip());
    }

    [Fact]
    public void Views_compose_and_pop_back()
    {
        var tracker = new RenderStateTracker();
        tracker.BeginFrame(200, 100);
        tracker.PushView(new View2D(new Vector2(10, 0), 2f));
        var inner = tracker.PushView(new View2D(new Vector2(5, 5), 0.5f));
        // The inner view applies first and the outer one to its result: 4 becomes 5 + 0.5 × 4 = 7,
        // then x is 10 + 2 × 7 = 24 and y is 2 × 7 = 14.
        Assert.Equal(new Vector2(10 + 2 * (5 + 0.5f * 4), 2 * (5 + 0.5f * 4)), inner.Apply(new Vector2(4, 4)));
        Assert.Equal(new View2D(new Vector2(10, 0), 2f), tracker.PopView());
        Assert.Equal(View2D.Identity, tracker.PopView());
        // Both views are popped by now, so the throw is caused by the zero scale and not by an
        // unbalanced stack.
        Assert.Throws<ArgumentOutOfRangeException>(() => tracker.PushView(new View2D(Vector2.Zero, 0f)));
    }

    [Fact]
    public void A_render_target_starts_unclipped_in_its_own_size_and_gives_the_window_state_back()
    {
        var tracker = new RenderStateTracker();
        var target = new RenderTargetHandle(4, new TextureHandle(4, 32, 16));
        tracker.BeginFrame(200, 100);
        tracker.PushClip(new RectF(0, 0, 50, 50));
        // A scale of 3 differs from the identity view expected inside the target, so the last
        // assertion can tell a restored view from a reset one.
        tracker.PushView(new View2D(Vector2.One, 3f));

        tracker.BeginTarget(target);
        Assert.Equal((32, 16), tracker.SurfaceSize);
        Assert.Null(tracker.Clip);
        Assert.Equal(View2D.Identity, tracker.View);
        Assert.Throws<InvalidOperationException>(() => tracker.PopClip()); // the window's clip is not the target's to pop
        // The refused pop above must leave the target open, or this call would have nothing to
        // end.
        tracker.EndTarget();

        Assert.Equal((200, 100), tracker.SurfaceSize);
        Assert.Equal(new RectF(0, 0, 50, 50), tracker.Clip);
        Assert.Equal(3f, tracker.View.Scale);
    }

    [Fact]
    public void Targets_can_be_drawn_outside_a_frame()
    {
        var (renderer, textures) = Headless();
        var target = textures.CreateRenderTarget(64, 32);
        // BeginFrame is never called in this test: an open target is enough for FillRectangle to
        // be accepted.
        renderer.BeginTarget(target, Color32.Transparent);
        Assert.Equal((64, 32), renderer.SurfaceSize);
        renderer.FillRectangle(new RectF(0, 0, 4, 4), Color32.White);
        renderer.EndTarget();
        Assert.Equal((200, 100), renderer.SurfaceSize);
    }

    [Fact]
    public void The_headless_renderer_records_texts_when_asked()
    {
        var (renderer, _) = Headless();
        renderer.RecordText = true;
        renderer.BeginFrame(Color32.Black);
        renderer.DrawText(FontHandle.Default, "Tavrinel", Vector2.Zero, 72, 1, Color32.White);
        Assert.Equal(["Tavrinel"], renderer.TextsThisFrame);
        // A headless renderer reports failure through the return value and does not throw.
        Assert.False(renderer.SaveScreenshot("/nonexistent/shot.png"));
        renderer.EndFrame();
        renderer.BeginFrame(Color32.Black);
        // The list is cleared by the time a new frame has begun, so texts have to be read before
        // the next BeginFrame.
        Assert.Empty(renderer.TextsThisFrame);
    }
}
