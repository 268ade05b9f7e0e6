using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A picture (a texture, or a part of one) or, without a texture, a flat colour, drawn over the element's
/// rectangle: stretched, as a nine-slice panel, or filled by an amount. Simple images turn with their
/// element; sliced and filled ones are drawn upright.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public TextureHandle Texture { get; set; }

    /// <summary>The part of the texture shown, in texture pixels; empty shows the whole texture.</summary>
    public RectF Source { get; set; }

    /// <summary>
    /// The part of <see cref="Source"/> shown, as fractions of it (v down); (0, 0, 1, 1) shows all of it.
    /// Moving it scrolls a repeating pattern.
    /// </summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public UiImageType Type { get; set; }

    /// <summary>Nine-slice corner sizes, in texture pixels (drawn at the same size in canvas pixels).</summary>
    public Insets Borders { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled or sliced image shows, 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shows a named picture of an atlas.</summary>
    public void SetSprite(SpriteFrame frame)
    {
        Texture = frame.Texture;
        Source = frame.Source;
    }

    /// <summary>The texture pixels drawn: <see cref="Source"/> (or the whole texture) narrowed by <see cref="UvRect"/>.</summary>
    public RectF GetDrawnSource()
    {
        var source = Source.IsEmpty ? Texture.Bounds : Source;
        var uv = UvRect;
        return new RectF(source.X + uv.X * source.Width, source.Y + uv.Y * source.Height, uv.Width * source.Width, uv.Height * source.Height);
    }

    protected override TextureHandle MeshTexture => Texture;

    protected override void OnDraw(UiDrawContext context)
    {
        var colour = GetDrawColour(context.Opacity);
        if (colour.A == 0)
            return;
        var quad = GetDrawQuad(context);
        var renderer = context.Renderer;
        switch (Type)
        {
            case UiImageType.Simple:
                if (Texture.IsValid)
                    renderer.DrawTexture(Texture, GetDrawnSource(), quad.Rect, colour, quad.Rotation, quad.Pivot);
                else
                    renderer.FillRectangle(quad.Rect, colour, quad.Rotation, quad.Pivot);
                break;
            case UiImageType.Sliced:
                var sliced = SlicedFillRect(quad.Rect);
                if (sliced.IsEmpty)
                    return;
                if (Texture.IsValid)
                    renderer.DrawNineSlice(Texture, GetDrawnSource(), Borders, sliced, colour);
                else
                    renderer.FillRectangle(sliced, colour);
                break;
            case UiImageType.Filled:
                DrawFilled(renderer, quad.Rect, colour);
                break;
        }
    }

    public override void PopulateMesh(List<UiVertex> vertices)
    {
        var colour = GetDrawColour();
        var local = RectTransform.Rect;
        // Build in a y-down copy of the local rectangle, as the fill and slice geometry expect, then flip back.
        var flipped = new RectF(local.XMin, -local.YMax, local.Width, local.Height);
        switch (Type)
        {
            case UiImageType.Simple:
                AddQuad(vertices, local, colour, UvOf(GetDrawnSource()));
                break;
            case UiImageType.Sliced:
            {
                Span<NineSlice.Piece> pieces = stackalloc NineSlice.Piece[9];
                var count = NineSlice.Build(GetDrawnSource(), Borders, SlicedFillRect(flipped), pieces);
                for (var i = 0; i < count; i++)
                {
                    var d = pieces[i].Destination;
                    AddQuad(vertices, new UiRect(d.X, -d.Bottom, d.Width, d.Height), colour, UvOf(pieces[i].Source));
                }
                break;
            }
            case UiImageType.Filled:
            {
                Span<TexturedVertex> fill = stackalloc TexturedVertex[ImageFill.MaxVertices];
                var count = ImageFill.Build(flipped, UvOf(GetDrawnSource()), FillMethod, FillOrigin, FillAmount, fill, FillClockwise);
                for (var i = 0; i < count; i++)
                    vertices.Add(new UiVertex(new Vector3(fill[i].Position.X, -fill[i].Position.Y, 0f), colour, fill[i].Uv));
                break;
            }
        }
    }

    private void DrawFilled(IRenderer2D renderer, RectF rect, Color32 colour)
    {
        Span<TexturedVertex> fill = stackalloc TexturedVertex[ImageFill.MaxVertices];
        var count = ImageFill.Build(rect, UvOf(GetDrawnSource()), FillMethod, FillOrigin, FillAmount, fill, FillClockwise);
        if (count == 0)
            return;
        if (Texture.IsValid)
        {
            renderer.DrawTriangles(Texture, fill[..count], colour);
            return;
        }
        for (var i = 0; i < count; i += 3)
            renderer.FillTriangle(fill[i].Position, fill[i + 1].Position, fill[i + 2].Position, colour);
    }

    /// <summary>A sliced image cut to its fill amount from the left, keeping its corners whole.</summary>
    private RectF SlicedFillRect(RectF rect) =>
        FillAmount >= 1f ? rect : rect with { Width = rect.Width * FillAmount };

    private RectF UvOf(RectF pixels)
    {
        if (!Texture.IsValid || Texture.Width <= 0 || Texture.Height <= 0)
            return new RectF(0f, 0f, 1f, 1f);
        return new RectF(pixels.X / Texture.Width, pixels.Y / Texture.Height, pixels.Width / Texture.Width, pixels.Height / Texture.Height);
    }
}
