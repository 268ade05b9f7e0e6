using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Flat drawing in pixels of the current surface, origin top-left, y down, angles in degrees
/// clockwise on screen. Later calls draw over earlier ones.
/// </summary>
public interface IRenderer2D
{
    /// <summary>
    /// A filled rectangle, turned by <paramref name="rotation"/> degrees about its
    /// <paramref name="pivot"/> (0..1 within the rectangle; (0, 0) is the top-left corner).
    /// </summary>
    void FillRectangle(RectF rect, Color32 colour, float rotation = 0f, Vector2 pivot = default);

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    void FillRoundedRectangle(RectF rect, float radius, Color32 colour);

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> pixels wide inside its edges; rounded when <paramref name="radius"/> &gt; 0.</summary>
    void DrawRectangleOutline(RectF rect, float thickness, Color32 colour, float radius = 0f);

    void FillCircle(Vector2 centre, float radius, Color32 colour);

    /// <summary>A ring from <paramref name="radius"/> − <paramref name="thickness"/> to <paramref name="radius"/>.</summary>
    void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color32 colour);

    /// <summary>A pie slice from <paramref name="startAngle"/> to <paramref name="endAngle"/> (0 points right).</summary>
    void FillSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 colour);

    /// <summary>A filled triangle; the corners may come in either order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of a texture into <paramref name="destination"/>,
    /// multiplied by <paramref name="tint"/>, turned about <paramref name="pivot"/> (0..1 within the
    /// destination). A negative source width or height mirrors the picture.
    /// </summary>
    void DrawTexture(TextureHandle texture, RectF source, RectF destination, Color32 tint, float rotation = 0f, Vector2 pivot = default);

    /// <summary>Textured triangles, three vertices each, as filled images build them (<see cref="ImageFill"/>).</summary>
    void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexturedVertex> vertices, Color32 tint);

    /// <summary>
    /// Many squares of one whole texture in one batch (particles): each centred, sized, turned and tinted on
    /// its own; later sprites draw over earlier ones. A texture that is not alive draws flat colour.
    /// </summary>
    void DrawSprites(TextureHandle texture, ReadOnlySpan<SpriteInstance> sprites);

    /// <summary>A panel stretched from a texture whose corners keep their size (<see cref="NineSlice"/>).</summary>
    void DrawNineSlice(TextureHandle texture, RectF source, Insets borders, RectF destination, Color32 tint);

    /// <summary>
    /// Plain text with its top-left corner at <paramref name="position"/>: glyphs of
    /// <paramref name="size"/> pixels, <paramref name="spacing"/> extra pixels between glyphs, '\n'
    /// starts a new line. Mark-up is not interpreted; see <c>Text.RichTextRenderer</c> for that.
    /// </summary>
    void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color32 colour);

    /// <summary>One glyph with the top of its box at <paramref name="position"/>.</summary>
    void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color32 colour);

    /// <summary>
    /// Restricts drawing to <paramref name="clip"/> (in the current view's coordinates) intersected
    /// with the clip already in force, until the matching <see cref="PopClip"/>. Scroll views use it.
    /// </summary>
    void PushClip(RectF clip);

    void PopClip();

    /// <summary>Applies a scale and offset to all 2D drawing (clips included) until <see cref="PopView"/>; views nest.</summary>
    void PushView(View2D view);

    void PopView();
}
