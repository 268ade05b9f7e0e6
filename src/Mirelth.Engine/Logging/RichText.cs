using System.Globalization;
using System.Text;

namespace Mirelth.Engine.Logging;

/// <summary>
/// The rich-text mark-up used in log lines and UI texts: &lt;color=green&gt;, &lt;color=#RRGGBB&gt;,
/// &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;size=..&gt;, &lt;mspace=..&gt;, &lt;sprite=..&gt; and their
/// closing tags. Only these known tags are touched: other angle brackets ("a &lt; b", "&lt;3") stay as
/// they are.
/// </summary>
public static class RichText
{
    private const string Escape = "\u001b[";
    private const string Reset = "\u001b[0m";
    private const string DefaultForeground = "\u001b[39m";

    private static readonly HashSet<string> KnownTags = new(StringComparer.OrdinalIgnoreCase)
    {
        "b", "i", "u", "s", "color", "size", "mspace", "sprite", "alpha", "mark", "font", "material",
        "quad", "sup", "sub", "voffset", "cspace", "nobr", "align", "indent", "line-height", "lowercase", "uppercase",
    };

    // Each named colour by its nearest colour of the 16-colour terminal palette, or as 24-bit colour
    // where the palette has nothing close.
    private static readonly Dictionary<string, string> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "30",
        ["maroon"] = "31",
        ["green"] = "32",
        ["olive"] = "33",
        ["navy"] = "34",
        ["darkblue"] = "34",
        ["purple"] = "35",
        ["teal"] = "36",
        ["silver"] = "37",
        ["grey"] = "90",
        ["gray"] = "90",
        ["red"] = "91",
        ["lime"] = "92",
        ["yellow"] = "93",
        ["blue"] = "94",
        ["magenta"] = "95",
        ["fuchsia"] = "95",
        ["cyan"] = "96",
        ["aqua"] = "96",
        ["white"] = "97",
        ["orange"] = "38;2;255;165;0",
        ["brown"] = "38;2;165;42;42",
        ["lightblue"] = "38;2;173;216;230",
    };

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains('<'))
            return text;
        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                i += tag.Length;
                continue;
            }
            result.Append(text[i]);
            i++;
        }
        return result.ToString();
    }

    /// <summary>
    /// The text with colours, bold, italic, underline and strike-through as ANSI terminal escapes and
    /// every other tag removed. A line that used any escape ends with a reset.
    /// </summary>
    public static string ToAnsi(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains('<'))
            return text;
        var result = new StringBuilder(text.Length + 16);
        var colours = new Stack<string>();
        Span<int> depth = stackalloc int[4]; // b, i, u, s
        var styled = false;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var tag))
            {
                result.Append(text[i]);
                i++;
                continue;
            }
            i += tag.Length;

            var style = tag.Name.ToLowerInvariant() switch
            {
                "b" => 0,
                "i" => 1,
                "u" => 2,
                "s" => 3,
                _ => -1,
            };
            if (style >= 0)
            {
                styled |= ApplyStyle(result, depth, style, tag.Closing);
            }
            else if (tag.Name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (tag.Closing)
                {
                    if (colours.Count == 0)
                        continue;
                    colours.Pop();
                    result.Append(colours.Count > 0 ? colours.Peek() : DefaultForeground);
                }
                else
                {
                    var code = ColourEscape(tag.Value);
                    colours.Push(code);
                    result.Append(code);
                }
                styled = true;
            }
        }
        if (styled)
            result.Append(Reset);
        return result.ToString();
    }

    /// <summary>The ANSI escape for a colour value ("green", "#00FF00", "#00FF00FF"); the default colour for an unknown value.</summary>
    public static string ColourEscape(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return DefaultForeground;
        if (value[0] == '#')
        {
            var hex = value.AsSpan(1);
            if ((hex.Length == 6 || hex.Length == 8)
                && byte.TryParse(hex[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var r)
                && byte.TryParse(hex[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var g)
                && byte.TryParse(hex[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
            {
                return string.Create(CultureInfo.InvariantCulture, $"{Escape}38;2;{r};{g};{b}m");
            }
            return DefaultForeground;
        }
        return NamedColours.TryGetValue(value, out var code) ? Escape + code + "m" : DefaultForeground;
    }

    private static bool ApplyStyle(StringBuilder result, Span<int> depth, int style, bool closing)
    {
        // Codes to switch bold, italic, underline, strike-through on and off.
        ReadOnlySpan<string> on = ["1", "3", "4", "9"];
        ReadOnlySpan<string> off = ["22", "23", "24", "29"];
        if (!closing)
        {
            if (depth[style]++ == 0)
                result.Append(Escape).Append(on[style]).Append('m');
            return true;
        }
        if (depth[style] == 0)
            return false;
        if (--depth[style] == 0)
            result.Append(Escape).Append(off[style]).Append('m');
        return true;
    }

    private readonly record struct Tag(string Name, string? Value, bool Closing, int Length);

    /// <summary>Reads a known tag starting at the '&lt;' at <paramref name="start"/>.</summary>
    private static bool TryReadTag(string text, int start, out Tag tag)
    {
        tag = default;
        var i = start + 1;
        var closing = i < text.Length && text[i] == '/';
        if (closing)
            i++;

        // The short colour form <#RRGGBB>.
        if (!closing && i < text.Length && text[i] == '#')
        {
            var end = text.IndexOf('>', i);
            if (end < 0 || end - i > 9)
                return false;
            tag = new Tag("color", text[i..end], Closing: false, end + 1 - start);
            return true;
        }

        var nameStart = i;
        while (i < text.Length && (char.IsAsciiLetter(text[i]) || text[i] == '-'))
            i++;
        if (i == nameStart || i >= text.Length)
            return false;
        var name = text[nameStart..i];
        if (!KnownTags.Contains(name))
            return false;

        string? value = null;
        if (text[i] == '=' && !closing)
        {
            var end = text.IndexOf('>', i);
            var nextOpen = text.IndexOf('<', i);
            if (end < 0 || (nextOpen >= 0 && nextOpen < end))
                return false;
            value = text[(i + 1)..end].Trim().Trim('"', '\'');
            i = end;
        }
        else if (text[i] == ' ' && !closing)
        {
            // Attributes such as <sprite name="coin">.
            var end = text.IndexOf('>', i);
            var nextOpen = text.IndexOf('<', i);
            if (end < 0 || (nextOpen >= 0 && nextOpen < end))
                return false;
            i = end;
        }
        if (text[i] != '>')
            return false;
        tag = new Tag(name, value, closing, i + 1 - start);
        return true;
    }
}
