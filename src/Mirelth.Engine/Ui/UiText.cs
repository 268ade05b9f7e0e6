using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A label with rich-text mark-up (colours, sizes, bold, inline sprites) laid out inside the element's
/// rectangle: wrapped at its width (unless <see cref="Wrap"/> is off), aligned left, centre or right and
/// top, middle or bottom. Sizes are canvas pixels; the element's scale scales the text with it. The
/// layout is kept until the text or a setting changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private TextBlock? _block;
    private IFontMetrics? _blockMetrics;
    private ISpriteLookup? _blockSprites;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public FontHandle Font { get; set; }

    public FontHandle? BoldFont { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public UiVerticalAlignment VerticalAlignment { get; set; } = UiVerticalAlignment.Top;

    /// <summary>Break lines at the rectangle's width; off keeps each line whole.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Extra pixels between glyphs.</summary>
    public float Spacing { get; set; }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The layout for the element's current width (built with these metrics when needed).</summary>
    public TextLayout GetLayout(IFontMetrics metrics, ISpriteLookup? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        // A layout measured without the icons (a fit check) is not kept for a draw that has them.
        if (_block is null || !ReferenceEquals(_blockMetrics, metrics) || !ReferenceEquals(_blockSprites, sprites))
        {
            _block = new TextBlock(metrics, MakeSettings(), sprites);
            _blockMetrics = metrics;
            _blockSprites = sprites;
        }
        _block.Settings = MakeSettings();
        // A colour of its own (a card turning grey, a pulse) recolours the kept layout: no new settings, no new layout.
        _block.Colour = DrawColour();
        _block.Text = Text;
        return _block.Layout;
    }

    /// <summary>Where the layout's top-left corner goes, in the element's unscaled, y-down drawing frame.</summary>
    public Vector2 GetLayoutOrigin(TextLayout layout)
    {
        var size = RectTransform.Size;
        var x = Wrap ? 0f : Alignment switch
        {
            TextAlignment.Centre => (size.X - layout.Size.X) / 2f,
            TextAlignment.Right => size.X - layout.Size.X,
            _ => 0f,
        };
        var y = VerticalAlignment switch
        {
            UiVerticalAlignment.Middle => (size.Y - layout.Size.Y) / 2f,
            UiVerticalAlignment.Bottom => size.Y - layout.Size.Y,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    protected override void OnDraw(UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Text))
            return;
        var opacity = OpacityFor(context);
        if (opacity <= 0f)
            return;
        var layout = GetLayout(context.Fonts, context.Sprites);
        using var frame = new TextFrame(this, context);
        RichTextRenderer.Draw(context.Renderer, layout, GetLayoutOrigin(layout), opacity);
    }

    /// <summary>
    /// Text has no triangles of its own, so mesh modifiers are given one quad of the rectangle in the text's
    /// colour; every quad they return is drawn as a copy of the text moved by that quad's offset, in its
    /// colour. The quad that comes back unmoved and uncoloured is the text itself, with its mark-up colours.
    /// </summary>
    protected override void OnDrawWithModifiers(UiDrawContext context, IReadOnlyList<IUiMeshModifier> modifiers)
    {
        if (string.IsNullOrEmpty(Text))
            return;
        var mesh = context.Mesh;
        mesh.Clear();
        PopulateMesh(mesh);
        var reference = mesh[0];
        for (var i = 0; i < modifiers.Count; i++)
            modifiers[i].ModifyMesh(mesh);

        var layout = GetLayout(context.Fonts, context.Sprites);
        var origin = GetLayoutOrigin(layout);
        var opacity = context.Opacity * Math.Clamp(Color.W, 0f, 1f);
        using var frame = new TextFrame(this, context);
        for (var start = 0; start + 6 <= mesh.Count; start += 6)
        {
            var copy = mesh[start];
            var offset = new Vector2(copy.Position.X - reference.Position.X, -(copy.Position.Y - reference.Position.Y));
            if (offset == Vector2.Zero && copy.Color == reference.Color)
                RichTextRenderer.Draw(context.Renderer, layout, origin, OpacityFor(context));
            else
                DrawRecoloured(context.Renderer, layout, origin + offset, copy.Color.FadedBy(opacity));
        }
    }

    private static void DrawRecoloured(IRenderer2D renderer, TextLayout layout, Vector2 origin, Color32 colour)
    {
        if (colour.A == 0)
            return;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            renderer.DrawGlyph(glyph.Font, glyph.Codepoint, origin + glyph.Position, glyph.Size, colour);
        }
        var sprites = layout.Sprites;
        for (var i = 0; i < sprites.Count; i++)
            renderer.FillRectangle(sprites[i].Bounds.Offset(origin), colour);
    }

    private float OpacityFor(UiDrawContext context) =>
        context.Opacity * Math.Clamp(Color.W, 0f, 1f) * (StateTint.A / 255f);

    private Color32 DrawColour() => GetDrawColour().WithAlpha(255);

    /// <summary>
    /// The layout settings of the label as it is now: the block's own when nothing that places glyphs changed (no
    /// allocation; the colour goes to the block apart), else new ones.
    /// </summary>
    private TextLayoutSettings MakeSettings()
    {
        var colour = DrawColour();
        var maxWidth = Wrap ? MathF.Max(RectTransform.Size.X, 1f) : 0f;
        if (_block?.Settings is { } current
            && current.Font.Equals(Font) && current.Size.Equals(FontSize)
            && Nullable.Equals(current.BoldFont, BoldFont) && current.Spacing.Equals(Spacing)
            && current.LineSpacing.Equals(LineSpacing) && current.MaxWidth.Equals(maxWidth) && current.Alignment == Alignment)
            return current;
        return new TextLayoutSettings(Font, FontSize, colour)
        {
            BoldFont = BoldFont,
            Spacing = Spacing,
            LineSpacing = LineSpacing,
            MaxWidth = maxWidth,
            Alignment = Alignment,
        };
    }

    /// <summary>
    /// Puts the renderer in the element's own unscaled frame: origin at the rectangle's top-left corner,
    /// y down, one unit per canvas pixel times the element's scale. Text is drawn upright.
    /// </summary>
    private readonly ref struct TextFrame
    {
        private readonly IRenderer2D _renderer;

        public TextFrame(UiText text, UiDrawContext context)
        {
            _renderer = context.Renderer;
            var rect = text.RectTransform;
            var matrix = rect.LocalToCanvasMatrix;
            var scale = new Vector2(matrix.M11, matrix.M12).Length();
            var topLeft = context.ToDrawPoint(Vector2.Transform(new Vector2(rect.Rect.XMin, rect.Rect.YMax), matrix));
            _renderer.PushView(new View2D(topLeft, scale <= 0f ? 1e-6f : scale));
        }

        public void Dispose() => _renderer.PopView();
    }
}
