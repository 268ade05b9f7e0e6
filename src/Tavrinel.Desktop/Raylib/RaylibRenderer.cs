using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Draws through raylib. The begin/end rules are checked by the shared <see cref="RenderStateTracker"/>
/// before raylib sees a call, so misuse fails the same way it does headless. Filled rectangles, rounded
/// rectangles, triangles, circles and text go into a shape batch of our own (<see cref="ShapeBatch"/>), drawn in one call when
/// something else must be drawn after them, the clip changes or the frame ends; the rest goes through raylib.
/// </summary>
public sealed partial class RaylibRenderer(
    IWindowHost window,
    RaylibTextureStore textures,
    RaylibFontStore fonts,
    RaylibMeshes meshes,
    ShapeBatch shapes,
    ILogger<RaylibRenderer> logger) : IRenderer, Mirelth.Engine.Rendering.World.IAmbientLight
{
    private const int CurveSegments = 24;
    private const int MinCircleSegments = 8;
    private const int MaxCircleSegments = 48;

    private readonly RenderStateTracker _state = new();
    private readonly NineSlice.Piece[] _pieces = new NineSlice.Piece[9];
    private Color32 _clear;
    private bool _drawnSinceClear;
    private bool _viewInForce;
    private CameraView _camera;
    private Vector3 _cameraForward;
    private float _pixelsPerUnit;
    private TimeSpan _submitTime;
    private uint _shapesTexture;
    private Vector2 _shapesUv;

    /// <summary>The ambient light baked into the lit meshes.</summary>
    public Mirelth.Engine.Rendering.World.HemisphereAmbient Ambient => meshes.Ambient;

    public void SetAmbient(Mirelth.Engine.Rendering.World.HemisphereAmbient ambient) => meshes.SetAmbient(ambient);

    public (int Width, int Height) SurfaceSize => _state.InFrame || _state.InTarget ? _state.SurfaceSize : (window.Width, window.Height);

    public void BeginFrame(Color32 clear)
    {
        _state.BeginFrame(window.Width, window.Height);
        _clear = clear;
        _drawnSinceClear = false;
        // The white texel shapes sample (a corner of the default font's atlas when it shares one).
        var shapesTexture = Rl.GetShapesTexture();
        var shapesRect = Rl.GetShapesTextureRectangle();
        _shapesTexture = shapesTexture.Id;
        _shapesUv = new Vector2((shapesRect.X + shapesRect.Width / 2f) / shapesTexture.Width, (shapesRect.Y + shapesRect.Height / 2f) / shapesTexture.Height);
        Rl.BeginDrawing();
        Rl.ClearBackground(clear.ToRaylib());
    }

    public void EndFrame()
    {
        _state.EndFrame();
        FlushShapes();
        SuspendView();
        Rl.EndDrawing();
    }

    public void FillRectangle(RectF rect, Color32 colour, float rotation = 0f, Vector2 pivot = default)
    {
        if (rotation == 0f && IsClearAlreadyThere(rect, colour))
        {
            _state.EnsureCanDraw2D();
            return;
        }
        Begin2D();
        if (rotation == 0f)
        {
            Shapes(_shapesTexture, 4, 6).AddRectangle(_state.View, rect, _shapesUv, colour);
            return;
        }
        FlushShapes();
        var origin = pivot * rect.Size;
        Rl.DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, rotation, colour.ToRaylib());
    }

    public void FillRoundedRectangle(RectF rect, float radius, Color32 colour)
    {
        Begin2D();
        if (rect.IsEmpty)
            return;
        var roundness = Roundness(rect, radius);
        var segments = SegmentsFor(rect, radius, _state.View.Scale);
        var (vertices, indices) = ShapeVertices.RoundedRectangleSize(rect, roundness, segments);
        Shapes(_shapesTexture, vertices, indices).AddRoundedRectangle(_state.View, rect, roundness, segments, _shapesUv, colour);
    }

    public void DrawRectangleOutline(RectF rect, float thickness, Color32 colour, float radius = 0f)
    {
        BeginRaylib2D();
        if (rect.IsEmpty || thickness <= 0f)
            return;
        if (radius > 0f)
        {
            // raylib draws a rounded outline outside the rectangle; move it in to match the square one.
            var inner = rect.Inflate(-thickness);
            if (!inner.IsEmpty)
                Rl.DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, MathF.Max(0f, radius - thickness)), SegmentsFor(inner, radius, _state.View.Scale), thickness, colour.ToRaylib());
            return;
        }
        Rl.DrawRectangleLinesEx(rect.ToRaylib(), thickness, colour.ToRaylib());
    }

    public void FillCircle(Vector2 centre, float radius, Color32 colour)
    {
        Begin2D();
        AddSector(centre, radius, 0f, 360f, colour);
    }

    public void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color32 colour)
    {
        BeginRaylib2D();
        Rl.DrawRing(centre, MathF.Max(0f, radius - thickness), radius, 0f, 360f, CircleSegments(radius * _state.View.Scale, 360f), colour.ToRaylib());
    }

    public void FillSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour)
    {
        Begin2D();
        AddSector(centre, radius, startAngle, endAngle, colour);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 colour)
    {
        BeginRaylib2D();
        Rl.DrawLineEx(from, to, thickness, colour.ToRaylib());
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour)
    {
        // Into the shape batch, as raylib's own triangle would draw it (the white texel, either turn): a filled image or an
        // emoji among the interface's shapes no longer draws what the batch held in a call of its own.
        Begin2D();
        Shapes(_shapesTexture, 3, 3).AddTriangle(_state.View, a, b, c, _shapesUv, colour);
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF destination, Color32 tint, float rotation = 0f, Vector2 pivot = default)
    {
        BeginRaylib2D();
        if (destination.IsEmpty || !textures.TryGet(texture, out var gpu))
            return;
        if (textures.IsRenderTargetTexture(texture))
            source = RaylibConvert.FlipRenderTargetSource(source, gpu.Height);
        var origin = pivot * destination.Size;
        var dest = new Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height);
        Rl.DrawTexturePro(gpu, source.ToRaylib(), dest, origin, rotation, tint.ToRaylib());
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexturedVertex> vertices, Color32 tint)
    {
        BeginRaylib2D();
        if (vertices.Length % 3 != 0)
            throw new ArgumentException("Triangles need a multiple of three vertices.", nameof(vertices));
        if (vertices.IsEmpty)
            return;
        if (!textures.TryGet(texture, out var gpu))
            textures.TryGet(textures.White, out gpu);
        var flip = textures.IsRenderTargetTexture(texture);
        // Begin first: a change of draw mode starts a new batch entry with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            if (TriangleWinding.NeedsSwap(a.Position, b.Position, c.Position))
                (b, c) = (c, b);
            Emit(a, flip);
            Emit(b, flip);
            Emit(c, flip);
        }
        Rlgl.End();
        // Leave the default texture bound, so raylib's next untextured triangles are not drawn with ours.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    public void DrawSprites(TextureHandle texture, ReadOnlySpan<SpriteInstance> sprites)
    {
        _state.EnsureCanDraw2D();
        if (sprites.IsEmpty)
            return;
        FlushShapes();
        if (!textures.TryGet(texture, out var gpu))
            textures.TryGet(textures.White, out gpu);
        var flip = textures.IsRenderTargetTexture(texture);
        var (top, bottom) = flip ? (1f, 0f) : (0f, 1f);
        foreach (var sprite in sprites)
        {
            if (!(sprite.Size > 0f) || sprite.Colour.A == 0)
                continue;
            var half = sprite.Size / 2f;
            var (sin, cos) = MathF.SinCos(sprite.Rotation * (MathF.PI / 180f));
            var right = new Vector2(cos, sin) * half;
            var down = new Vector2(-sin, cos) * half;
            var c = sprite.Centre;
            // One quad per sprite, as raylib draws textures: each checks the batch so a full one is flushed first.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(sprite.Colour.R, sprite.Colour.G, sprite.Colour.B, sprite.Colour.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            Corner(c - right - down, 0f, top);
            Corner(c - right + down, 0f, bottom);
            Corner(c + right + down, 1f, bottom);
            Corner(c + right - down, 1f, top);
            Rlgl.End();
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        static void Corner(Vector2 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void DrawNineSlice(TextureHandle texture, RectF source, Insets borders, RectF destination, Color32 tint)
    {
        Begin2D();
        var count = NineSlice.Build(source, borders, destination, _pieces);
        for (var i = 0; i < count; i++)
            DrawTexture(texture, _pieces[i].Source, _pieces[i].Destination, tint);
    }

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color32 colour)
    {
        Begin2D();
        var raylibFont = fonts.Get(font);
        var x = position.X;
        var y = position.Y;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                x = position.X;
                y += fonts.GetLineHeight(font, size);
                first = true;
                continue;
            }
            if (!first)
                x += spacing;
            first = false;
            if (!Rune.IsWhiteSpace(rune))
                AddGlyph(font, raylibFont, rune.Value, new Vector2(x, y), size, colour);
            x += fonts.GetAdvance(font, rune.Value, size);
        }
    }

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color32 colour)
    {
        Begin2D();
        AddGlyph(font, fonts.Get(font), codepoint, position, size, colour);
    }

    /// <summary>One glyph as raylib's <c>DrawTextCodepoint</c> places it: its atlas cell, padding included, scaled from the font's size.</summary>
    private unsafe void AddGlyph(FontHandle handle, Font font, int codepoint, Vector2 position, float size, Color32 colour)
    {
        if (font.Texture.Id == 0)
            return;
        var index = fonts.GlyphIndex(handle, codepoint);
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var scale = size / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        var x = position.X + glyph.OffsetX * scale - pad * scale;
        var y = position.Y + glyph.OffsetY * scale - pad * scale;
        var width = (rec.Width + 2f * pad) * scale;
        var height = (rec.Height + 2f * pad) * scale;
        var sx = rec.X - pad;
        var sy = rec.Y - pad;
        var sw = rec.Width + 2f * pad;
        var sh = rec.Height + 2f * pad;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Shapes(font.Texture.Id, 4, 6).AddQuad(_state.View,
            new Vector2(x, y), new Vector2(x, y + height), new Vector2(x + width, y + height), new Vector2(x + width, y),
            new Vector2(sx / tw, sy / th), new Vector2(sx / tw, (sy + sh) / th), new Vector2((sx + sw) / tw, (sy + sh) / th), new Vector2((sx + sw) / tw, sy / th),
            colour);
    }

    private void AddSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour)
    {
        var segments = CircleSegments(radius * _state.View.Scale, endAngle - startAngle);
        var (vertices, indices) = ShapeVertices.SectorSize(radius, startAngle, endAngle, segments);
        Shapes(_shapesTexture, vertices, indices).AddSector(_state.View, centre, radius, startAngle, endAngle, segments, _shapesUv, colour);
    }

    /// <summary>The shape batch, ready for a shape of that size on <paramref name="texture"/> (what it held of another texture, or too much, drawn first).</summary>
    private ShapeVertices Shapes(uint texture, int vertices, int indices)
    {
        var batch = shapes.Vertices;
        if (!batch.Fits(texture, vertices, indices))
            FlushShapes();
        batch.Use(texture);
        return batch;
    }

    /// <summary>
    /// Draws what the shape batch gathered, after what raylib's own batch holds (so the order of drawing is kept), with
    /// the view's transform off (the shapes are placed already). Call before anything else is drawn.
    /// </summary>
    private void FlushShapes()
    {
        if (shapes.Vertices.IsEmpty)
            return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var viewed = _viewInForce;
        SuspendView();
        Rlgl.DrawRenderBatchActive();
        shapes.Draw();
        if (viewed)
            ApplyView(_state.View);
        _submitTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    public void PushClip(RectF clip)
    {
        var next = _state.PushClip(clip);
        FlushShapes();
        ApplyClip(next);
    }

    public void PopClip()
    {
        var next = _state.PopClip();
        FlushShapes();
        ApplyClip(next);
    }

    public void PushView(View2D view) => ApplyView(_state.PushView(view));

    public void PopView() => ApplyView(_state.PopView());

    private void Begin2D()
    {
        _state.EnsureCanDraw2D();
        _drawnSinceClear = true;
    }

    /// <summary>Before a 2D call raylib draws: what the shape batch holds goes first.</summary>
    private void BeginRaylib2D()
    {
        Begin2D();
        FlushShapes();
    }

    private void Begin3D()
    {
        _state.EnsureCanDraw3D();
        _drawnSinceClear = true;
    }

    /// <summary>
    /// A full-window rectangle in the clear colour drawn before anything else (a screen's backdrop) changes no
    /// pixel: the window was just cleared to that colour. Only on the window itself, unclipped.
    /// </summary>
    private bool IsClearAlreadyThere(RectF rect, Color32 colour)
    {
        if (_drawnSinceClear || colour != _clear || colour.A != 255 || !_state.InFrame || _state.InTarget || _state.InCamera || _state.Clip is not null)
            return false;
        var onSurface = _state.View.Apply(rect);
        var (width, height) = _state.SurfaceSize;
        return onSurface.X <= 0f && onSurface.Y <= 0f && onSurface.X + onSurface.Width >= width && onSurface.Y + onSurface.Height >= height;
    }

    /// <summary>
    /// Segments of a rounded corner: enough that the curve strays less than a fifth of a pixel from the circle, so (in
    /// window pixels, after the view's <paramref name="scale"/>) a health bar's 3-pixel corner takes 3 and a button's 20-pixel one 7, never more than <see cref="CurveSegments"/>.
    /// </summary>
    public static int SegmentsFor(RectF rect, float radius, float scale)
    {
        var r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f) * scale;
        return Math.Clamp((int)MathF.Ceiling(1.5f * MathF.Sqrt(MathF.Max(0f, r))), 2, CurveSegments);
    }

    /// <summary>
    /// Sides of a circle (or of the part of it spanning <paramref name="degrees"/>) of <paramref name="radius"/> window
    /// pixels: enough that no side strays more than <see cref="RaylibMeshes.RoundTolerance"/> of a pixel inside the
    /// circle, so a health bar's 10-pixel badge takes 13 instead of a fixed 36, and never more than <see cref="MaxCircleSegments"/>
    /// for the whole circle.
    /// </summary>
    public static int CircleSegments(float radius, float degrees)
    {
        var full = radius > RaylibMeshes.RoundTolerance
            ? (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - RaylibMeshes.RoundTolerance / radius))
            : MinCircleSegments;
        full = Math.Clamp(full, MinCircleSegments, MaxCircleSegments);
        return Math.Max(1, (int)MathF.Ceiling(full * Math.Clamp(MathF.Abs(degrees) / 360f, 0f, 1f)));
    }

    private static float Roundness(RectF rect, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1e-3f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static void Emit(TexturedVertex v, bool flip)
    {
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static void ApplyClip(RectF? clip)
    {
        if (clip is not { } r)
        {
            Rl.EndScissorMode();
            return;
        }
        var left = (int)MathF.Floor(r.X);
        var top = (int)MathF.Floor(r.Y);
        var right = (int)MathF.Ceiling(r.Right);
        var bottom = (int)MathF.Ceiling(r.Bottom);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// Puts a 2D view in force. It goes into raylib's vertex transform (applied to each corner as it is queued) rather
    /// than into a 2D camera: a camera change draws everything queued so far, and every label pushes a view of its own,
    /// so a screen of text cost two draw calls a label. Outside any view the transform is off again.
    /// </summary>
    private void ApplyView(View2D view)
    {
        SuspendView();
        if (view == View2D.Identity)
            return;
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Translatef(view.Offset.X, view.Offset.Y, 0f);
        Rlgl.Scalef(view.Scale, view.Scale, 1f);
        _viewInForce = true;
    }

    /// <summary>Takes the view's transform off (cameras and render targets set their own matrices); what is queued keeps its place.</summary>
    private void SuspendView()
    {
        if (!_viewInForce)
            return;
        Rlgl.PopMatrix();
        _viewInForce = false;
    }
}
