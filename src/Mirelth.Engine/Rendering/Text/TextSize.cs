/*
 * Parses a mark-up size into a unit and a number, leaving the base size to be supplied later, when
 * the value is resolved to pixels.
 */
using System.Globalization;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>A size from mark-up: pixels, a percentage or em of the base size, or pixels added to it.</summary>
public readonly record struct TextSize(TextSizeUnit Unit, float Value)
{
    /// <summary>
    /// With a base of 20, "130%" gives 26, "1.5em" gives 30 and "-4" gives 16.
    /// </summary>
    public float Resolve(float baseSize) => Unit switch
    {
        TextSizeUnit.Pixels => Value,
        TextSizeUnit.Percent => baseSize * Value / 100f,
        TextSizeUnit.Em => baseSize * Value,
        TextSizeUnit.Relative => baseSize + Value,
        _ => baseSize,
    };

    /// <summary>Parses "40", "40px", "130%", "1.5em", "+10" or "-4"; the number uses '.' as decimal point.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out TextSize size)
    {
        size = default;
        text = text.Trim();
        var unit = TextSizeUnit.Pixels;
        if (text.EndsWith("%"))
        {
            unit = TextSizeUnit.Percent;
            text = text[..^1];
        }
        else if (text.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            unit = TextSizeUnit.Em;
            text = text[..^2];
        }
        else if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            // Suffixes are tested before signs, so "+10px" means 10 pixels, not 10 added to the
            // base.
            text = text[..^2];
        }
        else if (text.Length > 0 && text[0] is '+' or '-')
        {
            // The sign stays in the text, so the parsed number carries it.
            unit = TextSizeUnit.Relative;
        }
        // The finite check turns away "NaN" and "Infinity", which float parsing accepts; a bare
        // "%" fails as empty.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            return false;
        size = new TextSize(unit, value);
        return true;
    }
}
