using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// A label's text with its layout kept between frames: the layout is rebuilt only when the text or
/// the settings change, so drawing the same label every frame costs no allocation.
/// </summary>
public sealed class TextBlock(IFontMetrics metrics, TextLayoutSettings settings, ISpriteLookup? sprites = null)
{
    private string _text = "";
    private TextLayoutSettings _settings = settings;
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
            _settings = value;
            _layout = null;
        }
    }

    public TextLayout Layout => _layout ??= RichTextLayout.Build(_text, _settings, metrics, sprites);

    public Vector2 Size => Layout.Size;

    public void Draw(IRenderer2D renderer, Vector2 topLeft, float opacity = 1f) => RichTextRenderer.Draw(renderer, Layout, topLeft, opacity);
}
