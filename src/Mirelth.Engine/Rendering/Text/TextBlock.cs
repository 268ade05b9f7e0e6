using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// A label's text with its layout kept between frames: the layout is rebuilt only when the text or the settings
/// that place glyphs change, so drawing the same label every frame costs no allocation. A new base colour
/// (<see cref="Colour"/>, or settings that differ only in it) recolours the kept layout instead, as long as its
/// alpha stays (inline sprites take the base's alpha when laid out).
/// </summary>
public sealed class TextBlock(IFontMetrics metrics, TextLayoutSettings settings, ISpriteLookup? sprites = null)
{
    private string _text = "";
    private TextLayoutSettings _settings = settings;
    private Color32 _colour = settings.Colour;
    private Color32 _layoutColour;
    private TextLayout? _layout;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            _text = value;
            _layout = null;
        }
    }

    public TextLayoutSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _settings)
                return;
            if (!LaysOutAlike(value, _settings))
                _layout = null;
            _settings = value;
            Colour = value.Colour;
        }
    }

    /// <summary>The base colour the text is drawn in: the settings' colour unless set since.</summary>
    public Color32 Colour
    {
        get => _colour;
        set
        {
            if (value == _colour)
                return;
            if (value.A != _colour.A)
                _layout = null;
            _colour = value;
        }
    }

    public TextLayout Layout
    {
        get
        {
            if (_layout is null)
            {
                var settings = _settings.Colour == _colour ? _settings : _settings with { Colour = _colour };
                _layout = RichTextLayout.Build(_text, settings, metrics, sprites);
                _layoutColour = _colour;
            }
            if (_layoutColour != _colour)
            {
                _layout.Recolour(_colour);
                _layoutColour = _colour;
            }
            return _layout;
        }
    }

    public Vector2 Size => Layout.Size;

    public void Draw(IRenderer2D renderer, Vector2 topLeft, float opacity = 1f) => RichTextRenderer.Draw(renderer, Layout, topLeft, opacity);

    /// <summary>Whether two settings place every glyph alike: all but the base colour's red, green and blue are equal.</summary>
    public static bool LaysOutAlike(TextLayoutSettings a, TextLayoutSettings b) =>
        a.Font.Equals(b.Font) && a.Size.Equals(b.Size) && a.Colour.A == b.Colour.A && Nullable.Equals(a.BoldFont, b.BoldFont)
        && a.Spacing.Equals(b.Spacing) && a.LineSpacing.Equals(b.LineSpacing) && a.MaxWidth.Equals(b.MaxWidth) && a.Alignment == b.Alignment;
}
