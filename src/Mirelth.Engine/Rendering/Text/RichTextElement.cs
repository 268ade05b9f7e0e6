namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// A piece of parsed rich text: a run of characters in one style (line breaks included as '\n'),
/// or an inline sprite.
/// </summary>
public readonly record struct RichTextElement(string Text, RichTextStyle Style, SpriteReference? Sprite = null)
{
    public bool IsSprite => Sprite is not null;
}
