/*
 * Checks outline textures, mesh shadows and safe-area panels by their exact pixels, vertices and
 * anchors. The outline tests feed small pixel buffers to OutlineTextures and count or compare the
 * canvas that comes back, in one case against a plain second implementation kept here. The shadow
 * tests hand a quad's vertex list to ModifyMesh, which changes that list in place, and find each
 * layer by its index. Component tests build a UiWorld and replace its injector before they
 * instantiate, so that the component under test receives the fake window or texture store.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Support;
using Mirelth.Presentation.Tools.Outlines;
using Mirelth.Presentation.Tools.SafeArea;
using Mirelth.Presentation.Tools.Shadows;
using Xunit;

namespace Mirelth.Presentation.Tests.Tools;

public class OutlineTests
{
    /// <summary>
    /// Counts any alpha above zero, so a faint pixel weighs as much as a solid one.
    /// </summary>
    private static int Opaque(PixelBuffer buffer) => buffer.Pixels.Count(p => p.A > 0);

    [Fact]
    public void A_transparent_picture_gives_a_transparent_canvas_with_the_ring_margin()
    {
        var source = new PixelBuffer(30, 20);

        var canvas = OutlineTextures.BuildRing(source, outlineWidth: 4, alphaThreshold: 0.3f, steps: 20, Color32.White);

        // The margin is the outline width plus 2 on each side: 30 + 2 * 6 = 42 and 20 + 2 * 6 =
        // 32.
        Assert.Equal((42, 32), (canvas.Width, canvas.Height));
        Assert.Equal(0, Opaque(canvas));
    }

    [Fact]
    public void The_ring_outline_of_the_default_width_rings_a_pixel_with_its_eight_neighbours()
    {
        var source = new PixelBuffer(10, 10);
        source[4, 4] = Color32.White;

        var canvas = OutlineTextures.BuildRing(source, 4, 0.3f, 20, Color32.White);

        // Radius 4/3: the ring's offsets round to -1, 0 or +1 but never both 0, moved by the margin of 6.
        Assert.Equal(8, Opaque(canvas));
        // With the margin of 6 the source pixel (4, 4) lands on (10, 10), and that middle pixel
        // must stay transparent because no offset is (0, 0).
        for (var x = 9; x <= 11; x++)
        for (var y = 9; y <= 11; y++)
            Assert.Equal(x == 10 && y == 10 ? Color32.Transparent : Color32.White, canvas[x, y]);
    }

    [Fact]
    public void The_ring_outline_fills_the_inside_of_a_solid_shape()
    {
        var source = new PixelBuffer(10, 10);
        for (var x = 2; x < 8; x++)
        for (var y = 2; y < 8; y++)
            source[x, y] = Color32.White;

        var canvas = OutlineTextures.BuildRing(source, 4, 0.3f, 20, Color32.White);

        // A lone pixel leaves its own place empty, but inside a solid shape the neighbours' rings
        // cover it. The 6 by 6 square grows by one pixel on each side, which makes 8 by 8 with no
        // hole.
        Assert.Equal(8 * 8, Opaque(canvas));
    }

    [Fact]
    public void A_stamp_outline_of_one_corner_pixel_is_a_disk_near_the_corner()
    {
        var source = new PixelBuffer(100, 50);
        // Buffer rows count from the top, so row 49 of 50 is the bottom one. Counted from below it
        // is row 0, and the margin of 10 + 2 moves the pixel to (12, 12).
        source[0, 49] = Color32.White;

        var canvas = OutlineTextures.BuildStamp(source, outlineWidth: 10, alphaThreshold: 0.3f, Color32.White);

        Assert.Equal((124, 74), (canvas.Width, canvas.Height));
        // One source pixel leaves one whole stamp, so the painted pixels must add up to the
        // lengths of all stamp rows.
        var stampSize = OutlineTextures.StampRows(10).Sum(row => row.A.Length);
        Assert.Equal(stampSize, Opaque(canvas));
        // Counted from the bottom-left, the disk spans 2..21 on both axes around (12, 12).
        var painted = Enumerable.Range(0, canvas.Pixels.Length).Where(i => canvas.Pixels[i].A > 0)
            .Select(i => (X: i % canvas.Width, Y: canvas.Height - 1 - i / canvas.Width)).ToList();
        // The stamp's offsets run from -10 to 9, not to 10, so the disk is lopsided: 12 - 10 = 2
        // and 12 + 9 = 21.
        Assert.Equal((2, 21), (painted.Min(p => p.X), painted.Max(p => p.X)));
        Assert.Equal((2, 21), (painted.Min(p => p.Y), painted.Max(p => p.Y)));
        Assert.Contains((12, 12), painted);
    }

    [Fact]
    public void The_stamp_outline_is_the_same_however_the_rows_are_split_among_threads()
    {
        var source = new PixelBuffer(40, 30);
        // The fixed seed gives the same picture on each run. About one pixel in ten is opaque,
        // close enough for stamps from different source rows to overlap.
        var random = new Random(3);
        for (var i = 0; i < source.Pixels.Length; i++)
            source.Pixels[i] = random.Next(10) == 0 ? Color32.White : Color32.Transparent;

        var once = OutlineTextures.BuildStamp(source, 5, 0.3f, Color32.White);
        var again = OutlineTextures.BuildStamp(source, 5, 0.3f, Color32.White);

        Assert.Equal(once.Pixels, again.Pixels);
        // Two equal runs could share the same mistake, so the result is also held against the
        // sequential version.
        Assert.Equal(SequentialStamp(source, 5), once.Pixels);
    }

    // The stamp written the plain way, one source pixel after another.
    private static Color32[] SequentialStamp(PixelBuffer source, int width)
    {
        // Has to equal the margin of BuildStamp, or the two pixel arrays differ in length. It also
        // keeps the stamps inside the canvas: for width 5 the lowest index is 0 + 7 - 5 = 2.
        var margin = width + 2;
        var canvas = new PixelBuffer(source.Width + 2 * margin, source.Height + 2 * margin);
        for (var y = 0; y < source.Height; y++)
        for (var x = 0; x < source.Width; x++)
        {
            // Here y counts from the bottom while Pixels starts with the top row, hence the flip,
            // which the write below repeats for the canvas. Alpha must exceed the threshold: 76 /
            // 255 = 0.298 is skipped, 77 / 255 = 0.302 is stamped.
            if (source.Pixels[x + (source.Height - 1 - y) * source.Width].A / 255f <= 0.3f)
                continue;
            for (var i = 0; i < 2 * width; i++)
            for (var j = 0; j < 2 * width; j++)
            {
                // For width 5 the offsets run from -5 to 4. A distance equal to the width still
                // counts, so (-5, 0) is painted, while (5, 0) is never reached.
                int a = i - width, b = j - width;
                if (Math.Sqrt(a * a + b * b) <= width)
                    canvas[x + margin + a, canvas.Height - 1 - (y + margin + b)] = Color32.White;
            }
        }
        return canvas.Pixels;
    }

    private sealed class CountingTextures : ITextureStore
    {
        public List<PixelBuffer> Created { get; } = [];
        public List<TextureHandle> Released { get; } = [];
        public TextureHandle White => new(1, 1, 1);
        public TextureHandle Load(string assetPath, TextureFilter filter = TextureFilter.Bilinear) => White;
        public TextureHandle Create(PixelBuffer pixels, TextureFilter filter = TextureFilter.Bilinear)
        {
            Created.Add(pixels);
            // The list has already grown when Count is read, so handles are numbered 101, 102 and
            // so on in order of creation.
            return new TextureHandle(100 + Created.Count, pixels.Width, pixels.Height);
        }
        public void Update(TextureHandle texture, PixelBuffer pixels) { }
        public void Release(TextureHandle texture) => Released.Add(texture);
        public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear) => default;
        public void Release(RenderTargetHandle target) { }
    }

    [Fact]
    public void An_outline_component_shows_its_texture_at_the_sources_pixel_size_and_releases_it()
    {
        var ui = new UiWorld();
        var textures = new CountingTextures();
        var pixels = new TexturePixelCache();
        var source = new PixelBuffer(100, 50);
        source[10, 10] = Color32.White;
        // Created through the cache that is later bound as ITexturePixels. The source takes handle
        // 101, which leaves 102 for the outline.
        var sourceTexture = pixels.Create(textures, source);
        var project = new Engine.Composition.DiContainer();
        project.BindInstance<ITextureStore>(textures);
        project.BindInstance<ITexturePixels>(pixels);
        // UiWorld's own project container binds no texture store, so this replacement must come
        // before Instantiate.
        ui.World.Injector = new Mirelth.Presentation.Ui.InstantiatorObjectInjector(project);
        var outline = ui.World.Instantiate<StampBasedOutline>(new ObjectTemplate("Outline", root =>
        {
            root.AddComponent<RectTransform>();
            var component = root.AddComponent<StampBasedOutline>();
            component.TargetImage = root.AddComponent<UiImage>();
            component.TargetImage.Texture = sourceTexture;
            component.OutlineImage = root.CreateUiChild("Shown").SceneObject.AddComponent<UiImage>();
        }), ui.Canvas.SceneObject);

        ui.Frames(1);

        Assert.Equal(new TextureHandle(102, 124, 74), outline.OutlineImage!.Texture);
        // The canvas is larger than the source by 124 / 100 = 1.24 across and 74 / 50 = 1.48 down;
        // one uniform scale is used, the smaller.
        Assert.Equal(MathF.Min(124f / 100f, 74f / 50f), outline.Transform.LocalScale.X, 5);
        ui.World.DestroyImmediate(outline.SceneObject);
        // Only the outline's own texture may go. The source, 101, was made by the test and must
        // outlive the component.
        Assert.Equal([new TextureHandle(102, 124, 74)], textures.Released);
    }
}

public class ShadowTests
{
    /// <summary>
    /// AddQuad appends six vertices, two triangles, and the vertex indexes in these tests rest on
    /// that.
    /// </summary>
    private static List<UiVertex> Quad(byte alpha = 255)
    {
        var vertices = new List<UiVertex>();
        UiGraphic.AddQuad(vertices, new UiRect(0, 0, 100, 40), new Color32(200, 100, 50, alpha), new RectF(0, 0, 1, 1));
        return vertices;
    }

    [Fact]
    public void The_default_shadow_stacks_five_layers_and_an_effect_copy_under_the_quad()
    {
        var shadow = new DoubleShadow();
        var vertices = Quad();
        // Copied first, because ModifyMesh rewrites the list it is given.
        var original = vertices.ToList();

        shadow.ModifyMesh(vertices);

        // Five layers, the effect copy and the graphic make 7 quads of 6 vertices. The layers
        // start at 0, 6, 12, 18 and 24, the copy at 30 and the graphic at 36, so later quads are
        // drawn over earlier ones.
        Assert.Equal(42, vertices.Count);
        Assert.Equal(original[0].Position + new Vector3(0, -18, 0), vertices[0].Position);
        // The cast cuts the fraction off: 0.82 * 63.75 = 52.275 gives 52, and the last layer's
        // 6.375 gives 6.
        Assert.Equal((byte)(int)(0.82f * 63.75f), vertices[0].Color.A);
        Assert.Equal(original[0].Position + new Vector3(0, -30, 0), vertices[24].Position);
        Assert.Equal((byte)(int)(0.1f * 63.75f), vertices[24].Color.A);
        Assert.Equal(new Color32(0, 0, 0, 255), vertices[30].Color);
        Assert.Equal(original[0].Position + new Vector3(0, -15, 0), vertices[30].Position);
        Assert.Equal(original, vertices.Skip(36));
    }

    [Fact]
    public void Without_the_shadow_only_the_effect_copy_is_added_and_graphic_alpha_scales_it()
    {
        var shadow = new DoubleShadow { IsShadowOn = false };
        var vertices = Quad(alpha: 128);

        shadow.ModifyMesh(vertices);

        Assert.Equal(12, vertices.Count);
        // The copy is opaque black on an opaque quad, so a graphic alpha of 128 brings it down to
        // 128.
        Assert.Equal(128, vertices[0].Color.A);
        Assert.Equal(-15f, vertices[0].Position.Y - vertices[6].Position.Y + 0f, 3);
    }

    [Fact]
    public void The_automatic_shadow_moves_the_graphics_own_colours_towards_its_colours()
    {
        var shadow = new AutomaticDoubleShadow { ShadowPower = 0.5f };
        var vertices = Quad();

        shadow.ModifyMesh(vertices);

        Assert.Equal(new Color32(100, 50, 25, (byte)(int)(0.82f * 64)), vertices[0].Color);
        // The effect copy keeps 0.85 of each colour channel, cut to whole numbers: 170, 85 and 42
        // (from 42.5).
        Assert.Equal(new Color32((byte)(200 * 0.85f), (byte)(100 * 0.85f), (byte)(50 * 0.85f), 255), vertices[30].Color);
    }

    [Fact]
    public void The_shadowed_image_draws_its_layers_from_the_farthest_below_to_itself_on_top()
    {
        var ui = new UiWorld();
        var element = ui.Element();
        element.Rect().Place(Vector2.Zero, new Vector2(100, 40));
        element.AddComponent<UiImage>();
        element.AddComponent<DoubleShadow>();
        var renderer = new NullRenderer(new HeadlessWindow(1080, 1920));
        var ui2 = new UiRenderer(ui.World, new MonospaceFontMetrics());

        renderer.BeginFrame(Color32.Black);
        ui2.Draw(renderer, new Vector2(1080, 1920));

        // Seven quads of two triangles each are expected to count as 14 draw calls, read before
        // the frame is ended.
        Assert.Equal(7 * 2, renderer.DrawCallsThisFrame);
        renderer.EndFrame();
    }
}

public class SafeAreaTests
{
    /// <summary>
    /// Size and safe area can be changed while a test runs, but WasResized stays false, so a panel
    /// cannot learn of a new size from that flag.
    /// </summary>
    private sealed class NotchedWindow(int width, int height, RectF safeArea) : IWindowHost
    {
        public int Width { get; set; } = width;
        public int Height { get; set; } = height;
        public bool WasResized => false;
        public bool ShouldClose => false;
        public bool IsFocused => true;
        public float FrameSeconds => 1f / 60f;
        public RectF SafeArea { get; set; } = safeArea;
        public string Title { get; set; } = "";
        public int TargetFrameRate { get; set; }
        public void SetSize(int width, int height) => (Width, Height) = (width, height);
        public void RequestClose() { }
        public void Poll() { }
    }

    /// <summary>
    /// Without a rectangle the object goes to the scene root instead of under the canvas. The
    /// window is handed back so that a test can resize it.
    /// </summary>
    private static (UiWorld Ui, SafeAreaScaler Scaler, NotchedWindow Window) Scaled(NotchedWindow window, bool withRect = true)
    {
        var ui = new UiWorld();
        var project = new Engine.Composition.DiContainer();
        project.BindInstance<IWindowHost>(window);
        ui.World.Injector = new Mirelth.Presentation.Ui.InstantiatorObjectInjector(project);
        var scaler = ui.World.Instantiate<SafeAreaScaler>(new ObjectTemplate("Panel", root =>
        {
            if (withRect)
                root.AddComponent<RectTransform>();
            root.AddComponent<SafeAreaScaler>();
        }), withRect ? ui.Canvas.SceneObject : null);
        return (ui, scaler, window);
    }

    [Fact]
    public void A_screen_without_a_bottom_inset_gets_a_margin_and_part_of_the_top_inset()
    {
        var (_, scaler, _) = Scaled(new NotchedWindow(1080, 2400, new RectF(0, 0, 1080, 2300)));

        // The bottom has no inset and gets 60. The top inset shrinks from 100 to 61, since 60 +
        // 2279 = 2339 of 2400, which is the upper anchor 0.974583.
        Assert.Equal(new RectF(0, 60, 1080, 2279), scaler.LastSafeArea);
        Assert.Equal(new Vector2(0, 0.025f), scaler.Panel!.AnchorMin);
        Assert.Equal(1f, scaler.Panel.AnchorMax.X);
        Assert.Equal(0.974583f, scaler.Panel.AnchorMax.Y, 5);
    }

    [Fact]
    public void With_conforming_off_the_panel_spans_the_whole_screen_on_that_axis()
    {
        var ui = new UiWorld();
        var project = new Engine.Composition.DiContainer();
        project.BindInstance<IWindowHost>(new NotchedWindow(1000, 2000, new RectF(50, 100, 900, 1800)));
        ui.World.Injector = new Mirelth.Presentation.Ui.InstantiatorObjectInjector(project);
        var scaler = ui.World.Instantiate<SafeAreaScaler>(new ObjectTemplate("Panel", root =>
        {
            // ConformX is switched off while the object is built, because the anchors are checked
            // right after Instantiate, with no frame in between.
            root.AddComponent<RectTransform>();
            root.AddComponent<SafeAreaScaler>().ConformX = false;
        }), ui.Canvas.SceneObject);

        Assert.Equal(0f, scaler.Panel!.AnchorMin.X);
        Assert.Equal(1f, scaler.Panel.AnchorMax.X);
        // The bottom inset of 100 is kept as it is: 100 / 2000 = 0.05.
        Assert.Equal(0.05f, scaler.Panel.AnchorMin.Y, 5);
    }

    [Fact]
    public void The_panel_follows_a_resized_window()
    {
        var (ui, scaler, window) = Scaled(new NotchedWindow(1080, 2400, new RectF(0, 0, 1080, 2300)));

        window.SetSize(1200, 1200);
        window.SafeArea = new RectF(0, 0, 1200, 1200);
        ui.Frames(1);

        Assert.Equal(60f / 1200f, scaler.Panel!.AnchorMin.Y, 5);
        Assert.Equal((1200, 1200), scaler.LastScreenSize);
        // A square screen counts as portrait.
        Assert.Equal(ScreenOrientation.Portrait, scaler.LastOrientation);
    }

    [Fact]
    public void An_object_without_a_rectangle_is_removed_with_an_error()
    {
        var (ui, scaler, _) = Scaled(new NotchedWindow(1080, 2400, new RectF(0, 0, 1080, 2300)), withRect: false);

        ui.Frames(1);

        // The reference stays usable after the removal, so the flag can be read from it.
        Assert.True(scaler.SceneObject.IsDestroyed);
    }
}
