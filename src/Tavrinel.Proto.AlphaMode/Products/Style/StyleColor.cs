using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>Colours of the style settings: written as "#RRGGBB" or "#RRGGBBAA" (or a colour name), worked with as RGBA in 0..1.</summary>
public static class StyleColor
{
    public static readonly Vector4 White = Vector4.One;

    public static bool TryParse(string? text, out Vector4 colour)
    {
        colour = White;
        if (string.IsNullOrWhiteSpace(text) || !Color32.TryParse(text, out var parsed))
            return false;
        colour = new Vector4(parsed.R / 255f, parsed.G / 255f, parsed.B / 255f, parsed.A / 255f);
        return true;
    }

    public static string ToText(Vector4 colour) =>
        Color32.FromFloats(colour.X, colour.Y, colour.Z, colour.W).ToHex();

    public static string Describe(Vector4 colour) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", colour.X, colour.Y, colour.Z, colour.W);
}
