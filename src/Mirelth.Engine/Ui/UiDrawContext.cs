using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;

namespace Mirelth.Engine.Ui;

/// <summary>
/// What a graphic needs while the <see cref="UiRenderer"/> draws it: the renderer (already inside the
/// canvas's view, so coordinates are canvas pixels), the canvas for flipping canvas space to drawing
/// space, the fonts, and the opacity the groups above give it.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<UiVertex> _mesh = new(64);
    private readonly List<IUiMeshModifier> _modifiers = new(4);
    private TexturedVertex[] _triangles = new TexturedVertex[64];

    public UiDrawContext(IRenderer2D renderer, Canvas canvas, IFontMetrics fonts, ISpriteLookup? sprites = null)
    {
        Renderer = renderer;
        Canvas = canvas;
        Fonts = fonts;
        Sprites = sprites;
    }

    public IRenderer2D Renderer { get; internal set; }

    public Canvas Canvas { get; internal set; }

    public IFontMetrics Fonts { get; }

    public ISpriteLookup? Sprites { get; }

    /// <summary>Opacity from the canvas groups above the graphic being drawn (0..1).</summary>
    public float Opacity { get; internal set; } = 1f;

    internal List<UiVertex> Mesh => _mesh;

    internal List<IUiMeshModifier> Modifiers => _modifiers;

    public RectF ToDrawRect(UiRect canvasRect) => Canvas.ToDrawRect(canvasRect);

    public Vector2 ToDrawPoint(Vector2 canvasPoint) => Canvas.ToDrawPoint(canvasPoint);

    /// <summary>
    /// Draws a triangle list given in an element's local space, mapped to the canvas by
    /// <paramref name="localToCanvas"/>. Consecutive triangles of one colour go out as one call.
    /// </summary>
    public void DrawMesh(List<UiVertex> vertices, TextureHandle texture, Matrix3x2 localToCanvas)
    {
        var count = vertices.Count - vertices.Count % 3;
        var start = 0;
        while (start < count)
        {
            var colour = vertices[start].Color;
            var end = start + 3;
            while (end < count && vertices[end].Color == colour)
                end += 3;
            DrawRun(vertices, start, end, colour.FadedBy(Opacity), texture, localToCanvas);
            start = end;
        }
    }

    private void DrawRun(List<UiVertex> vertices, int start, int end, Color32 colour, TextureHandle texture, Matrix3x2 localToCanvas)
    {
        if (colour.A == 0)
            return;
        if (!texture.IsValid)
        {
            for (var i = start; i < end; i += 3)
            {
                Renderer.FillTriangle(ToDraw(vertices[i], localToCanvas), ToDraw(vertices[i + 1], localToCanvas),
                    ToDraw(vertices[i + 2], localToCanvas), colour);
            }
            return;
        }
        var length = end - start;
        if (_triangles.Length < length)
            _triangles = new TexturedVertex[Math.Max(length, _triangles.Length * 2)];
        for (var i = 0; i < length; i++)
        {
            var vertex = vertices[start + i];
            _triangles[i] = new TexturedVertex(ToDraw(vertex, localToCanvas), vertex.Uv);
        }
        Renderer.DrawTriangles(texture, _triangles.AsSpan(0, length), colour);
    }

    private Vector2 ToDraw(UiVertex vertex, Matrix3x2 localToCanvas) =>
        ToDrawPoint(Vector2.Transform(new Vector2(vertex.Position.X, vertex.Position.Y), localToCanvas));
}
