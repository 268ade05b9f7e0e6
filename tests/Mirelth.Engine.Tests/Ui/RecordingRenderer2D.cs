/*
 * Stands in for a real renderer so that tests can read back what the UI drew. Two stacks track the
 * current view and clip, and each drawing method reduces its shape to a bounding rectangle and
 * passes it to Add, which stamps it with the tops of both stacks. Views are composed and clips
 * intersected as they are pushed, so the top entry alone describes the whole nesting. Pushes and
 * pops must pair up, and OpenViews and OpenClips show what is left open after a draw.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Mirelth.Engine.Tests.Ui;

/// <summary>Keeps every 2D call as a record, with the view and clip in force (in surface pixels).</summary>
public sealed class RecordingRenderer2D : IRenderer2D
{
    private readonly Stack<View2D> _views = new();
    /// <summary>
    /// Entries are in surface pixels and already cut by the clips around them, so a view pushed
    /// later does not shift them.
    /// </summary>
    private readonly Stack<RectF> _clips = new();

    /// <summary>
    /// For drawing calls Rect is in the space of View, so it needs OnSurface before it is compared
    /// with Clip, which is in surface pixels. Detail depends on the kind: texture id and source,
    /// vertex count, or text.
    /// </summary>
    public sealed record Call(string Kind, RectF Rect, Color32 Colour, View2D View, RectF? Clip, string Detail = "", float Rotation = 0f);

    public List<Call> Calls { get; } = [];

    public View2D View => _views.Count == 0 ? View2D.Identity : _views.Peek();

    public int OpenViews => _views.Count;

    public int OpenClips => _clips.Count;

    public IEnumerable<Call> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>A call's rectangle on the surface (its view applied).</summary>
    public static RectF OnSurface(Call call) => call.View.Apply(call.Rect);

    private void Add(string kind, RectF rect, Color32 colour, string detail = "", float rotation = 0f) =>
        Calls.Add(new Call(kind, rect, colour, View, _clips.Count == 0 ? null : _clips.Peek(), detail, rotation));

    public void FillRectangle(RectF rect, Color32 colour, float rotation = 0f, Vector2 pivot = default) => Add("rect", rect, colour, rotation: rotation);
    public void FillRoundedRectangle(RectF rect, float radius, Color32 colour) => Add("rounded", rect, colour);
    public void DrawRectangleOutline(RectF rect, float thickness, Color32 colour, float radius = 0f) => Add("outline", rect, colour);
    public void FillCircle(Vector2 centre, float radius, Color32 colour) => Add("circle", RectF.FromCentre(centre, new Vector2(2 * radius)), colour);
    public void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color32 colour) => Add("ring", RectF.FromCentre(centre, new Vector2(2 * radius)), colour);
    /// <summary>
    /// The box is that of the full circle; the angles are not recorded.
    /// </summary>
    public void FillSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour) => Add("sector", RectF.FromCentre(centre, new Vector2(2 * radius)), colour);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 colour) => Add("line", RectF.FromEdges(from.X, from.Y, to.X, to.Y), colour);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour)
    {
        // Taking the extremes per axis makes the corner order irrelevant: (10,0), (0,0), (5,8)
        // gives edges 0, 0, 10, 8.
        var min = Vector2.Min(Vector2.Min(a, b), c);
        var max = Vector2.Max(Vector2.Max(a, b), c);
        Add("triangle", RectF.FromEdges(min.X, min.Y, max.X, max.Y), colour);
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF destination, Color32 tint, float rotation = 0f, Vector2 pivot = default) =>
        Add("texture", destination, tint, $"{texture.Id}:{source.X},{source.Y},{source.Width},{source.Height}", rotation);

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexturedVertex> vertices, Color32 tint)
    {
        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Add("triangles", RectF.FromEdges(min.X, min.Y, max.X, max.Y), tint, $"{vertices.Length}");
    }

    public void DrawNineSlice(TextureHandle texture, RectF source, Insets borders, RectF destination, Color32 tint) => Add("nineSlice", destination, tint);

    public void DrawSprites(TextureHandle texture, ReadOnlySpan<SpriteInstance> sprites)
    {
        // One record per sprite, so tests count sprites and not batches; an empty batch leaves no
        // record.
        foreach (var sprite in sprites)
            Add("sprite", RectF.FromCentre(sprite.Centre, new Vector2(sprite.Size)), sprite.Colour, $"{texture.Id}", sprite.Rotation);
    }
    /// <summary>
    /// Nothing is measured here, so the width is 0 and the height is the font size.
    /// </summary>
    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color32 colour) => Add("text", new RectF(position.X, position.Y, 0, size), colour, text.ToString());
    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color32 colour) => Add("glyph", new RectF(position.X, position.Y, 0, size), colour, char.ConvertFromUtf32(codepoint));

    public void PushClip(RectF clip)
    {
        // The view in force at the push fixes the clip on the surface. The pushClip record holds
        // that surface rectangle, already intersected with the outer clip.
        var surface = View.Apply(clip);
        _clips.Push(_clips.Count == 0 ? surface : surface.Intersect(_clips.Peek()));
        Calls.Add(new Call("pushClip", surface, default, View, null));
    }

    public void PopClip()
    {
        // Stack.Pop throws on an empty stack, so a pop without its push fails the test at once.
        _clips.Pop();
        Calls.Add(new Call("popClip", default, default, View, null));
    }

    /// <summary>
    /// View changes add nothing to Calls; they show up in the View of the calls that follow.
    /// </summary>
    public void PushView(View2D view) => _views.Push(_views.Count == 0 ? view : view.Within(_views.Peek()));

    public void PopView() => _views.Pop();
}
