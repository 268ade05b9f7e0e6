/*
 * Stands in for a window's renderer by checking calls and counting them instead of drawing. Draw
 * calls ask the shared state tracker whether drawing is allowed at that point before they raise
 * the counters, so a refused call leaves the numbers alone. Clips, views, cameras and targets go
 * straight to the tracker. BeginFrame resets the per-frame counts and texts, which stay readable
 * after EndFrame until the next frame begins.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: draws nothing, but keeps the same begin/end rules as a window
/// (misuse throws) and counts what it was asked to draw. With <see cref="RecordText"/> set it also
/// keeps the texts of the current frame, so tests can check what a screen shows.
/// </summary>
public sealed class NullRenderer(IWindowHost window, ILogger<NullRenderer>? logger = null) : IRenderer
{
    private readonly ILogger _logger = (ILogger?)logger ?? NullLogger.Instance;
    private readonly RenderStateTracker _state = new();
    private readonly List<string> _texts = [];

    public RenderStateTracker State => _state;

    /// <summary>Frames completed with <see cref="EndFrame"/>.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Draw calls since the current (or last) frame began.</summary>
    public int DrawCallsThisFrame { get; private set; }

    /// <summary>Sprites drawn with <see cref="DrawSprites"/> since the frame began.</summary>
    public int SpritesThisFrame { get; private set; }

    public Color32 LastClearColour { get; private set; }

    public bool RecordText { get; set; }

    /// <summary>Texts drawn with <see cref="DrawText"/> since the frame began (only with <see cref="RecordText"/>).</summary>
    public IReadOnlyList<string> TextsThisFrame => _texts;

    /// <summary>
    /// Within a frame or a target the tracker answers, because a target can have another size than
    /// the window; outside both, the window's present size is read.
    /// </summary>
    public (int Width, int Height) SurfaceSize => _state.InFrame || _state.InTarget ? _state.SurfaceSize : (window.Width, window.Height);

    public void BeginFrame(Color32 clear)
    {
        // The tracker goes first: if it refuses the call, the last frame's counts and texts are
        // still there.
        _state.BeginFrame(window.Width, window.Height);
        LastClearColour = clear;
        DrawCallsThisFrame = 0;
        SpritesThisFrame = 0;
        // The list is emptied in place and TextsThisFrame hands out that same list, so a caller
        // who wants to keep a frame's texts must copy them first.
        _texts.Clear();
    }

    public void EndFrame()
    {
        _state.EndFrame();
        FramesRendered++;
    }

    public void FillRectangle(RectF rect, Color32 colour, float rotation = 0f, Vector2 pivot = default) => Count2D();
    public void FillRoundedRectangle(RectF rect, float radius, Color32 colour) => Count2D();
    public void DrawRectangleOutline(RectF rect, float thickness, Color32 colour, float radius = 0f) => Count2D();
    public void FillCircle(Vector2 centre, float radius, Color32 colour) => Count2D();
    public void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color32 colour) => Count2D();
    public void FillSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour) => Count2D();
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 colour) => Count2D();
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour) => Count2D();
    public void DrawTexture(TextureHandle texture, RectF source, RectF destination, Color32 tint, float rotation = 0f, Vector2 pivot = default) => Count2D();
    public void DrawNineSlice(TextureHandle texture, RectF source, Insets borders, RectF destination, Color32 tint) => Count2D();
    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color32 colour) => Count2D();

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexturedVertex> vertices, Color32 tint)
    {
        // Six vertices pass as one draw call, four throw before anything is counted; an empty span
        // passes too and still counts as a call.
        if (vertices.Length % 3 != 0)
            throw new ArgumentException("Triangles need a multiple of three vertices.", nameof(vertices));
        Count2D();
    }

    public void DrawSprites(TextureHandle texture, ReadOnlySpan<SpriteInstance> sprites)
    {
        // One call whatever the batch size: 500 sprites add 1 to the draw calls and 500 to the
        // sprites.
        Count2D();
        SpritesThisFrame += sprites.Length;
    }

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color32 colour)
    {
        Count2D();
        // The span is only valid during the call, so keeping the text takes a string copy, which
        // is skipped when recording is off.
        if (RecordText)
            _texts.Add(text.ToString());
    }

    public void PushClip(RectF clip) => _state.PushClip(clip);
    public void PopClip() => _state.PopClip();
    public void PushView(View2D view) => _state.PushView(view);
    public void PopView() => _state.PopView();

    public void BeginCamera(in CameraView camera) => _state.BeginCamera();
    public void EndCamera() => _state.EndCamera();

    public void DrawMesh(MeshShape shape, in Matrix4x4 model, Color32 colour, TextureHandle texture = default)
    {
        // 3D calls have a check of their own in the tracker but share the draw call counter with
        // the 2D ones.
        _state.EnsureCanDraw3D();
        DrawCallsThisFrame++;
    }

    public void DrawLine3D(Vector3 from, Vector3 to, Color32 colour)
    {
        _state.EnsureCanDraw3D();
        DrawCallsThisFrame++;
    }

    /// <summary>
    /// The clear colour is ignored here, so LastClearColour keeps the value from BeginFrame.
    /// </summary>
    public void BeginTarget(RenderTargetHandle target, Color32? clear = null) => _state.BeginTarget(target);
    public void EndTarget() => _state.EndTarget();

    /// <summary>
    /// No file is written, and the false result tells the caller so.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        _logger.LogInformation("[Screenshot] Headless run: no window to capture for {Path}", path);
        return false;
    }

    public bool SaveTarget(RenderTargetHandle target, string path)
    {
        _logger.LogInformation("[Screenshot] Headless run: no pixels to capture for {Path}", path);
        return false;
    }

    private void Count2D()
    {
        _state.EnsureCanDraw2D();
        DrawCallsThisFrame++;
    }
}
