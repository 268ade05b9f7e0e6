using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// A label's text with its layout kept between frames: the layout is rebuilt only when the text or the settings
/// that place glyphs change, so drawing the same label every frame costs no allocation. A new base colour
/// (<see cref="Colour"/>, or settings that differ only in it) recolours the kept layout instead, as long as its
/// alpha stays (inline sprites take the base's alpha when laid out). The last few texts' layouts are kept with the
/// settings, so a label that goes back and forth between a few texts (an elixir count, a hand card's name) lays each
/// out once, and a text new to it (a clock's) is laid out into the layout that last left the kept ones, without
/// allocating.
/// </summary>
public sealed class TextBlock(IFontMetrics metrics, TextLayoutSettings settings, ISpriteLookup? sprites = null)
{
    /// <summary>How many texts' layouts are kept besides the current one.</summary>
    public const int KeptLayouts = 12;

    private readonly Recent[] _recent = new Recent[KeptLayouts];
    private string _text = "";
    private TextLayoutSettings _settings = settings;
    private Color32 _colour = settings.Colour;
    private Color32 _layoutColour;
    private TextLayout? _layout;
    // The layout that last left the kept ones: the next new text is laid out into it.
    private TextLayout? _spare;
    // How many layouts have been kept: the order of the kept ones, oldest first.
    private long _kept;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
                return;
            Keep();
            _text = value;
            _layout = Take(value, out _layoutColour);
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
                Forget();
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
                Forget();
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
                _layout = RichTextLayout.Build(_text, settings, metrics, sprites, _spare);
                _spare = null;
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

    // The current layout goes among the kept ones when the text changes: into the gap a text taken back left, else in
    // place of the oldest, which becomes the spare. Filling gaps first keeps the kept ones full, so a new text always
    // finds a spare: a count going up and down, back to recent values and on to new ones, lays out without allocating.
    private void Keep()
    {
        if (_layout is null)
            return;
        var slot = -1;
        for (var i = 0; i < _recent.Length && slot < 0; i++)
        {
            if (_recent[i].Layout is null)
                slot = i;
        }
        if (slot < 0)
        {
            slot = 0;
            for (var i = 1; i < _recent.Length; i++)
            {
                if (_recent[i].Order < _recent[slot].Order)
                    slot = i;
            }
            _spare = _recent[slot].Layout;
        }
        _recent[slot] = new Recent(_text, _layout, _layoutColour, ++_kept);
    }

    private TextLayout? Take(string text, out Color32 colour)
    {
        for (var i = 0; i < _recent.Length; i++)
        {
            if (_recent[i].Layout is { } layout && string.Equals(_recent[i].Text, text, StringComparison.Ordinal))
            {
                colour = _recent[i].Colour;
                _recent[i] = default;
                return layout;
            }
        }
        colour = default;
        return null;
    }

    private void Forget()
    {
        _layout = null;
        Array.Clear(_recent);
    }

    private readonly record struct Recent(string Text, TextLayout Layout, Color32 Colour, long Order);

    /// <summary>Whether two settings place every glyph alike: all but the base colour's red, green and blue are equal.</summary>
    public static bool LaysOutAlike(TextLayoutSettings a, TextLayoutSettings b) =>
        a.Font.Equals(b.Font) && a.Size.Equals(b.Size) && a.Colour.A == b.Colour.A && Nullable.Equals(a.BoldFont, b.BoldFont)
        && a.Spacing.Equals(b.Spacing) && a.LineSpacing.Equals(b.LineSpacing) && a.MaxWidth.Equals(b.MaxWidth) && a.Alignment == b.Alignment;
}
