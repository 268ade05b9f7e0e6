/*
 * Checks what UiRenderer sends to a renderer for a given tree, and when UiText reuses its layout.
 * The drawing tests build elements in a UiFixture, call Draw and look up the recorded calls by
 * kind, comparing order, rectangle, clip, colour and rotation. Canvas space has y up from the
 * bottom, drawing space has y down from the top, so expected y values are 1920 minus the element's
 * top edge. The layout tests call GetLayout directly and compare object identity and allocated
 * bytes.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class UiRendererTests
{
    [Fact]
    public void Canvases_draw_in_sorting_order_and_trees_in_hierarchy_order()
    {
        var ui = new UiFixture();
        var top = ui.World.CreateCanvas("Top", sortingOrder: 5);
        // The images all cover the same spot, so the colours are what tells them apart: red Back,
        // green BackChild and yellow Front from the lower canvas, then blue Popup.
        ui.At(top.SceneObject, "Popup", 0, 0, 10, 10).GetComponent<UiImage>()!.Color = new Vector4(0, 0, 1, 1);
        var back = ui.At(ui.Root, "Back", 0, 0, 10, 10);
        back.GetComponent<UiImage>()!.Color = new Vector4(1, 0, 0, 1);
        ui.At(back.SceneObject, "BackChild", 0, 0, 10, 10).GetComponent<UiImage>()!.Color = new Vector4(0, 1, 0, 1);
        ui.At(ui.Root, "Front", 0, 0, 10, 10).GetComponent<UiImage>()!.Color = new Vector4(1, 1, 0, 1);

        var drawn = ui.Draw();

        Assert.Equal(
            [new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(255, 255, 0), new Color32(0, 0, 255)],
            drawn.Of("rect").Select(c => c.Colour));
        // Zero here means that each view pushed during the draw was popped again.
        Assert.Equal(0, drawn.OpenViews);
    }

    [Fact]
    public void Root_canvases_are_found_in_sorting_order_then_in_the_order_of_the_scenes_and_their_trees()
    {
        var ui = new UiFixture();
        var world = ui.World;
        world.Scenes.Register("Second", _ => { });
        world.Scenes.LoadAsync("Second");
        // The update brings the second scene in, so it has to come before LoadedScenes is read;
        // the newest scene is the last entry.
        world.Update(0f);
        var second = world.Scenes.LoadedScenes[^1];
        // The canvases compared below, other than the fixture's own, share sorting order 1, so
        // their order has to come from scenes and trees.
        var a = world.CreateCanvas("A", sortingOrder: 1);
        var holder = world.CreateObject("Holder");
        // B hangs under a plain object and not under another canvas, so it still counts as a root
        // canvas, unlike Inner further down.
        var b = holder.CreateChild("B").AddComponent<Canvas>();
        b.SortingOrder = 1;
        var persistent = world.CreateCanvas("Persistent", sortingOrder: 1);
        world.DontDestroyOnLoad(persistent.SceneObject);
        var inner = ui.Root.CreateChild("Inner").AddComponent<Canvas>();
        var hidden = world.CreateCanvas("Hidden", sortingOrder: 1);
        hidden.SceneObject.SetActive(false);
        var gone = world.CreateCanvas("Gone", sortingOrder: 1);
        world.Destroy(gone.SceneObject);
        // The frame is ended before collecting, so Gone must be missing from the result.
        world.EndOfFrame();
        // Made first, but its root comes after the holder's now.
        a.SceneObject.SetAsLastSibling();
        // Created after Persistent yet expected before it, because kept objects are listed after
        // those of the loaded scenes.
        var inSecond = second.CreateObject("InSecond").AddComponent<RectTransform>().SceneObject.AddComponent<Canvas>();
        inSecond.SortingOrder = 1;

        var found = new List<Canvas>();
        UiCanvases.Collect(world, ui.Screen, found);

        Assert.Equal([ui.Canvas, b, a, inSecond, persistent], found);
        Assert.DoesNotContain(inner, found);
        Assert.DoesNotContain(hidden, found);
    }

    [Fact]
    public void Canvas_space_is_flipped_into_drawing_space_and_scaled_to_the_window()
    {
        // Half the reference size, so the canvas is drawn at scale 0.5.
        var ui = new UiFixture(540, 960);
        ui.At(ui.Root, "BottomLeft", 0, 0, 100, 50);

        var call = Assert.Single(ui.Draw().Of("rect"));

        // The recorded rectangle is flipped but not yet scaled: a top edge at canvas y 50 becomes
        // 1920 - 50 = 1870. The view then halves it to 935.
        Assert.Equal(new RectF(0, 1870, 100, 50), call.Rect);
        Assert.Equal(new RectF(0, 935, 50, 25), RecordingRenderer2D.OnSurface(call));
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_an_invisible_group_draws_nothing()
    {
        var ui = new UiFixture();
        var panel = ui.At(ui.Root, "Panel", 0, 0, 10, 10);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.At(panel.SceneObject, "Inner", 0, 0, 10, 10);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GetComponent<UiImage>()!.Alpha = 0.8f;
        var gone = ui.At(ui.Root, "Gone", 0, 0, 10, 10);
        gone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.At(gone.SceneObject, "GoneChild", 0, 0, 10, 10);

        var alphas = ui.Draw().Of("rect").Select(c => c.Colour.A).ToList();

        // Panel gives 0.5 × 255 = 127.5, rounded to 128; Inner gives 0.5 × 0.5 × 0.8 = 0.2, which
        // is 51. The exact list also proves that neither Gone nor its child was drawn.
        Assert.Equal([128, 51], alphas);
    }

    [Fact]
    public void A_mask_clips_its_children_and_nothing_after_them()
    {
        var ui = new UiFixture();
        var viewport = ui.At(ui.Root, "Viewport", 100, 100, 200, 300, image: false);
        viewport.SceneObject.AddComponent<RectMask>();
        ui.At(viewport.SceneObject, "Item", 0, 0, 500, 500);
        ui.At(ui.Root, "After", 0, 0, 10, 10);

        var drawn = ui.Draw();

        // The viewport has no image, so the first rectangle is Item, which at 500 × 500 is larger
        // than the mask.
        var item = drawn.Of("rect").First();
        // The mask's top edge is at canvas y 100 + 300 = 400, hence 1520 in drawing space.
        Assert.Equal(new RectF(100, 1920 - 400, 200, 300), item.Clip);
        Assert.Null(drawn.Of("rect").Last().Clip);
        Assert.Equal(0, drawn.OpenClips);
    }

    [Fact]
    public void Images_draw_as_texture_nine_slice_or_fill_by_their_type()
    {
        var ui = new UiFixture();
        var texture = new TextureHandle(7, 64, 32);
        var simple = ui.At(ui.Root, "Simple", 0, 0, 100, 100).GetComponent<UiImage>()!;
        simple.Texture = texture;
        simple.Source = new RectF(0, 0, 32, 32);
        var sliced = ui.At(ui.Root, "Sliced", 0, 0, 200, 50).GetComponent<UiImage>()!;
        sliced.Texture = texture;
        sliced.Type = UiImageType.Sliced;
        sliced.Borders = Insets.Uniform(8);
        // A fill amount below 1 narrows a sliced image as well: a quarter of 200 gives the width
        // of 50 checked below.
        sliced.FillAmount = 0.25f;
        var filled = ui.At(ui.Root, "Filled", 0, 0, 200, 50).GetComponent<UiImage>()!;
        filled.Type = UiImageType.Filled;
        filled.FillAmount = 0.5f;
        var empty = ui.At(ui.Root, "Empty", 0, 0, 200, 50).GetComponent<UiImage>()!;
        empty.Type = UiImageType.Filled;
        empty.FillAmount = 0f;

        var drawn = ui.Draw();

        Assert.Equal("7:0,0,32,32", Assert.Single(drawn.Of("texture")).Detail);
        Assert.Equal(50f, Assert.Single(drawn.Of("nineSlice")).Rect.Width);
        var halves = drawn.Of("triangle").ToList();
        // Both triangles belong to Filled, the two halves of its left 100 units; Empty, with a
        // fill of 0, must add none.
        Assert.Equal(2, halves.Count);
        Assert.All(halves, t => Assert.True(t.Rect.Right <= 100.001f));
    }

    [Fact]
    public void A_turned_image_is_drawn_upright_with_its_turn()
    {
        var ui = new UiFixture();
        var arrow = ui.Element(ui.Root, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(100, 20));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var call = Assert.Single(ui.Draw().Of("rect"));

        // The rectangle is the one before turning; the rotation travels separately for the
        // renderer to apply.
        Assert.Equal(new RectF(490, 950, 100, 20), call.Rect);
        // A quarter turn counter-clockwise with y up becomes -90 degrees once y points down.
        UiFixture.Near(-90f, call.Rotation);
    }

    [Fact]
    public void Text_is_laid_out_in_its_rectangle_by_alignment_and_scales_with_its_element()
    {
        var ui = new UiFixture();
        var rect = ui.At(ui.Root, "Label", 100, 100, 400, 100, image: false);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = "AB";
        text.FontSize = 20;
        text.Wrap = false;
        text.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Right;
        // The line is 20 wide and 20 high in a box reaching from x 100 to 500 with its bottom at y
        // 100, so A starts at 500 - 20 = 480 and the top of the line is at 1800.
        text.VerticalAlignment = UiVerticalAlignment.Bottom;

        var glyphs = ui.Draw().Of("glyph").ToList();

        Assert.Equal(["A", "B"], glyphs.Select(g => g.Detail));
        // Monospace metrics: 10 pixels per glyph, 20 per line; right and bottom edges of the box.
        var surfaceA = RecordingRenderer2D.OnSurface(glyphs[0]);
        UiFixture.Near(480, surfaceA.X);
        UiFixture.Near(1920 - 100 - 20, surfaceA.Y);

        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        var scaled = RecordingRenderer2D.OnSurface(ui.Draw().Of("glyph").First());
        // A recorded glyph is as high as its font size, so 20 at a scale of 2 gives 40 on the
        // surface.
        UiFixture.Near(40, scaled.Height);
    }
}

/// <summary>
/// Guards the promise that asking a label for its layout again costs nothing until something that
/// shapes the text changes. Identity shows whether the layout was rebuilt, and the thread's
/// allocation counter shows whether the call was free.
/// </summary>
public class UiTextLayoutCacheTests
{
    [Fact]
    public void A_label_that_does_not_change_keeps_its_layout_and_allocates_nothing_to_give_it()
    {
        var ui = new UiFixture();
        var text = ui.At(ui.Root, "Label", 100, 100, 400, 100, image: false).SceneObject.AddComponent<UiText>();
        text.Text = "Level 2";
        var fonts = new NullFontStore();
        var first = text.GetLayout(fonts);
        // Runs the reuse path once before measuring, so that one-time costs of a first call stay
        // out of the count.
        text.GetLayout(fonts);

        // Counts this thread's allocations alone, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Assert.Same(first, text.GetLayout(fonts));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_layout_is_rebuilt_when_the_text_or_a_setting_changes()
    {
        var ui = new UiFixture();
        var text = ui.At(ui.Root, "Label", 100, 100, 400, 100, image: false).SceneObject.AddComponent<UiText>();
        text.Text = "Level 2";
        var fonts = new NullFontStore();
        var layout = text.GetLayout(fonts);

        text.Text = "Level 3";
        // Arguments are evaluated from left to right, so the first one is the old layout and the
        // second stores the new one for the next check.
        Assert.NotSame(layout, layout = text.GetLayout(fonts));
        text.FontSize = 50;
        Assert.NotSame(layout, layout = text.GetLayout(fonts));
        // The text stays the same here; the narrower box alone has to cause a rebuild.
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        Assert.NotSame(layout, text.GetLayout(fonts));
    }

    [Fact]
    public void A_label_whose_colour_changes_keeps_its_layout_recoloured_and_allocates_nothing()
    {
        var ui = new UiFixture();
        var text = ui.At(ui.Root, "Label", 100, 100, 400, 100, image: false).SceneObject.AddComponent<UiText>();
        text.Text = "Cannon <color=#FFCC00>3</color>";
        var fonts = new NullFontStore();
        var first = text.GetLayout(fonts);
        // Recolours once before measuring, and leaves the label grey so that the loop's first
        // pass, which sets white, is already a change. Each of the 100 passes therefore takes the
        // recolouring path.
        text.Color = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        text.GetLayout(fonts);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // A hand card turning grey and back, every frame.
            text.Color = i % 2 == 0 ? new Vector4(1f, 1f, 1f, 1f) : new Vector4(0.5f, 0.5f, 0.5f, 1f);
            // The same object comes back with new colours, so whoever keeps a layout sees its
            // glyphs change with the label.
            Assert.Same(first, text.GetLayout(fonts));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        text.Color = new Vector4(1f, 0f, 0f, 1f);
        var glyphs = text.GetLayout(fonts).Glyphs;
        Assert.Equal(new Color32(255, 0, 0), glyphs[0].Colour);
        // The last glyph is the tagged 3, which keeps its own colour, FFCC00 or (255, 204, 0),
        // while the untagged first glyph follows the label.
        Assert.Equal(new Color32(255, 204, 0), glyphs[^1].Colour);
    }
}
