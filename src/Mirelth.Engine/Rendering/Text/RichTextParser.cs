using System.Globalization;
using System.Text;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// Splits rich-text mark-up into styled runs and sprites. Understood tags: &lt;color=#RRGGBB&gt;
/// (also #RGB, #RRGGBBAA, or a name from <see cref="NamedColours"/>), &lt;size=N&gt; (pixels, N%,
/// Nem, +N, −N), &lt;b&gt;, &lt;i&gt;, &lt;mspace=N&gt; (pixels or em), &lt;alpha=#AA&gt;,
/// &lt;sprite …&gt; and &lt;br&gt;, each closed by its &lt;/tag&gt;. Decorative tags the game's texts
/// carry but that this renderer does not draw (&lt;u&gt;, &lt;s&gt;, &lt;font=…&gt;, &lt;link=…&gt;, …)
/// are removed. Anything else in angle brackets, and a tag with a value it cannot read, stays as
/// literal text, so a typo shows on screen instead of swallowing words.
/// </summary>
public static class RichTextParser
{
    private static readonly HashSet<string> IgnoredTags = new(StringComparer.OrdinalIgnoreCase)
    {
        "u", "s", "font", "link", "align", "indent", "cspace", "wspace", "kerning", "face", "outline", "shadow",
        "sup", "sub", "material", "nobr", "lowercase", "uppercase", "allcaps", "smallcaps", "voffset", "margin",
        "line-height", "line-indent", "pos", "mark", "style", "width", "gradient", "rotate", "noparse",
    };

    // The tags understood, so that a tag's name is matched without making a string of it.
    private static readonly string[] KnownTags = ["color", "size", "mspace", "alpha", "b", "i", "br", "sprite"];

    private static readonly Dictionary<string, string> NoAttributes = new(StringComparer.OrdinalIgnoreCase);

    [ThreadStatic]
    private static Scratch? _scratch;

    public static IReadOnlyList<RichTextElement> Parse(string? markup)
    {
        var elements = new List<RichTextElement>();
        ParseInto(markup, elements);
        return elements;
    }

    /// <summary>
    /// The elements of <paramref name="markup"/> in a list of this thread's that the next call empties: for laying a text
    /// out at once (a clock's new text every second) without a list, a style stack and a builder per text.
    /// </summary>
    internal static List<RichTextElement> ParseReused(string? markup)
    {
        var scratch = _scratch ??= new Scratch();
        // A long text once must not keep its buffers for good.
        if (scratch.Elements.Capacity > Scratch.KeptCapacity)
            scratch.Elements = [];
        scratch.Elements.Clear();
        ParseInto(markup, scratch.Elements);
        return scratch.Elements;
    }

    private static void ParseInto(string? markup, List<RichTextElement> elements)
    {
        if (string.IsNullOrEmpty(markup))
            return;

        var scratch = _scratch ??= new Scratch();
        var state = scratch.State;
        var text = scratch.Text;
        state.Clear();
        text.Clear();
        if (text.Capacity > Scratch.KeptCapacity)
            text.Capacity = Scratch.KeptCapacity;
        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c == '<')
            {
                var close = markup.IndexOf('>', i + 1);
                if (close > i + 1 && TryApplyTag(markup.AsSpan(i + 1, close - i - 1), state, text, elements))
                {
                    i = close + 1;
                    continue;
                }
            }
            if (c != '\r')
                text.Append(c);
            i++;
        }
        Flush(text, state, elements);
    }

    /// <summary>The text without its mark-up, as it would read on screen (sprites left out).</summary>
    public static string StripTags(string? markup)
    {
        var builder = new StringBuilder();
        foreach (var element in Parse(markup))
        {
            if (!element.IsSprite)
                builder.Append(element.Text);
        }
        return builder.ToString();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, StyleStack state, StringBuilder text, List<RichTextElement> elements)
    {
        // A tag starts right after '<' ("a < b" is text, not a tag).
        tag = tag.TrimEnd();
        if (tag.IsEmpty || char.IsWhiteSpace(tag[0]))
            return false;

        var closing = tag[0] == '/';
        if (closing)
            tag = tag[1..];
        if (tag.IsEmpty || char.IsWhiteSpace(tag[0]))
            return false;

        var nameEnd = 0;
        while (nameEnd < tag.Length && tag[nameEnd] is not ('=' or ' '))
            nameEnd++;
        var name = TagName(tag[..nameEnd]);
        var rest = tag[nameEnd..];

        if (closing)
            return rest.IsEmpty && Close(name, state, text, elements);

        string? value = null;
        if (rest.Length > 0 && rest[0] == '=')
        {
            var (parsed, consumed) = ReadValue(rest[1..]);
            value = parsed;
            rest = rest[(1 + consumed)..];
        }
        var attributes = ReadAttributes(rest);
        if (attributes.Count > 0 && name != "sprite")
            return IgnoredTags.Contains(name);

        switch (name)
        {
            case "color" when value is not null && Color32.TryParse(value, out var colour):
                Flush(text, state, elements);
                state.Colours.Push(colour);
                return true;
            case "size" when value is not null && TextSize.TryParse(value, out var size):
                Flush(text, state, elements);
                state.Sizes.Push(size);
                return true;
            case "mspace" when value is not null && TextSize.TryParse(value, out var advance) && advance.Unit is TextSizeUnit.Pixels or TextSizeUnit.Em:
                Flush(text, state, elements);
                state.Monospaces.Push(advance);
                return true;
            case "alpha" when value is not null && TryParseAlpha(value, out var alpha):
                Flush(text, state, elements);
                state.Alphas.Push(alpha);
                return true;
            case "b" when value is null:
                Flush(text, state, elements);
                state.Bold++;
                return true;
            case "i" when value is null:
                Flush(text, state, elements);
                state.Italic++;
                return true;
            case "br" when value is null:
                text.Append('\n');
                return true;
            case "sprite":
                if (!TryReadSprite(value, attributes, out var sprite))
                    return false;
                Flush(text, state, elements);
                elements.Add(new RichTextElement("", state.Current, sprite));
                return true;
            default:
                return IgnoredTags.Contains(name);
        }
    }

    /// <summary>The tag's name in lower case: a known tag's own string, else a new one (any name outside ASCII too, as it lowers).</summary>
    private static string TagName(ReadOnlySpan<char> name)
    {
        if (!System.Text.Ascii.IsValid(name))
            return name.ToString().ToLowerInvariant();
        foreach (var known in KnownTags)
        {
            if (System.Text.Ascii.EqualsIgnoreCase(name, known))
                return known;
        }
        return name.ToString().ToLowerInvariant();
    }

    private static bool Close(string name, StyleStack state, StringBuilder text, List<RichTextElement> elements)
    {
        switch (name)
        {
            case "color":
                Flush(text, state, elements);
                state.Colours.TryPop(out _);
                return true;
            case "size":
                Flush(text, state, elements);
                state.Sizes.TryPop(out _);
                return true;
            case "mspace":
                Flush(text, state, elements);
                state.Monospaces.TryPop(out _);
                return true;
            case "alpha":
                Flush(text, state, elements);
                state.Alphas.TryPop(out _);
                return true;
            case "b":
                Flush(text, state, elements);
                state.Bold = Math.Max(0, state.Bold - 1);
                return true;
            case "i":
                Flush(text, state, elements);
                state.Italic = Math.Max(0, state.Italic - 1);
                return true;
            case "sprite":
                return true;
            default:
                return IgnoredTags.Contains(name);
        }
    }

    private static bool TryReadSprite(string? value, Dictionary<string, string> attributes, out SpriteReference sprite)
    {
        sprite = default;
        attributes.TryGetValue("name", out var name);
        int? index = null;
        if (attributes.TryGetValue("index", out var indexText))
        {
            if (!int.TryParse(indexText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) || parsed < 0)
                return false;
            index = parsed;
        }
        string? atlas = null;
        if (value is not null)
        {
            // <sprite=3> is a frame of the default atlas; <sprite="coin"> names an atlas.
            if (name is null && index is null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bare) && bare >= 0)
                index = bare;
            else
                atlas = value;
        }
        if (string.IsNullOrWhiteSpace(name) && index is null && atlas is null)
            return false;
        sprite = new SpriteReference(atlas, string.IsNullOrWhiteSpace(name) ? null : name, index);
        return true;
    }

    /// <summary>"#AA" (hexadecimal) or a number from 0 to 1.</summary>
    private static bool TryParseAlpha(string value, out byte alpha)
    {
        alpha = 255;
        if (value.StartsWith('#'))
            return value.Length == 3 && byte.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out alpha);
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fraction) || !float.IsFinite(fraction))
            return false;
        alpha = (byte)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 255f);
        return true;
    }

    /// <summary>A quoted or bare value; returns it and the characters it used.</summary>
    private static (string Value, int Consumed) ReadValue(ReadOnlySpan<char> text)
    {
        if (text.Length > 0 && text[0] is '"' or '\'')
        {
            var quote = text[0];
            var end = text[1..].IndexOf(quote);
            return end < 0 ? (text[1..].ToString(), text.Length) : (text.Slice(1, end).ToString(), end + 2);
        }
        var stop = text.IndexOf(' ');
        return stop < 0 ? (text.ToString(), text.Length) : (text[..stop].ToString(), stop);
    }

    /// <summary>The attributes after a tag's name and value; a shared empty set (only read) when there are none.</summary>
    private static Dictionary<string, string> ReadAttributes(ReadOnlySpan<char> text)
    {
        if (text.IsWhiteSpace())
            return NoAttributes;
        var attributes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while (true)
        {
            text = text.TrimStart();
            if (text.IsEmpty)
                return attributes;
            var equals = text.IndexOf('=');
            var space = text.IndexOf(' ');
            if (equals < 0 || (space >= 0 && space < equals))
            {
                var word = space < 0 ? text : text[..space];
                attributes[word.ToString()] = "";
                text = space < 0 ? [] : text[space..];
                continue;
            }
            var key = text[..equals].Trim().ToString();
            var (value, consumed) = ReadValue(text[(equals + 1)..]);
            attributes[key] = value;
            text = text[(equals + 1 + consumed)..];
        }
    }

    private static void Flush(StringBuilder text, StyleStack state, List<RichTextElement> elements)
    {
        if (text.Length == 0)
            return;
        elements.Add(new RichTextElement(text.ToString(), state.Current));
        text.Clear();
    }

    private sealed class Scratch
    {
        public const int KeptCapacity = 1024;

        public List<RichTextElement> Elements = new(8);
        public readonly StyleStack State = new();
        public readonly StringBuilder Text = new();
    }

    private sealed class StyleStack
    {
        public void Clear()
        {
            Colours.Clear();
            Sizes.Clear();
            Monospaces.Clear();
            Alphas.Clear();
            Bold = 0;
            Italic = 0;
        }

        public readonly Stack<Color32> Colours = new();
        public readonly Stack<TextSize> Sizes = new();
        public readonly Stack<TextSize> Monospaces = new();
        public readonly Stack<byte> Alphas = new();
        public int Bold;
        public int Italic;

        public RichTextStyle Current => new(
            Colours.Count > 0 ? Colours.Peek() : null,
            Sizes.Count > 0 ? Sizes.Peek() : null,
            Bold > 0,
            Italic > 0,
            Monospaces.Count > 0 ? Monospaces.Peek() : null,
            Alphas.Count > 0 ? Alphas.Peek() : null);
    }
}
