using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Builds the game's textures in code, since it ships no art: flat colours, gradients, and
/// anti-aliased rounded panels and discs that nine-slice panels and icons are drawn from.
/// </summary>
public static class TextureGenerator
{
    public static PixelBuffer Solid(int width, int height, Color32 colour)
    {
        var buffer = new PixelBuffer(width, height);
        buffer.Fill(colour);
        return buffer;
    }

    /// <summary>
    /// A linear gradient from <paramref name="from"/> to <paramref name="to"/> along a direction in
    /// degrees: 0 runs left to right, 90 top to bottom. Pixel centres are sampled, so the first and
    /// last pixels are close to, not exactly, the end colours.
    /// </summary>
    public static PixelBuffer LinearGradient(int width, int height, Color32 from, Color32 to, float angleDegrees = 0f)
    {
        var buffer = new PixelBuffer(width, height);
        var radians = angleDegrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Project the four corners to find the extent of the gradient along its direction.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, new Vector2(width, 0), new Vector2(0, height), new Vector2(width, height) })
        {
            var p = Vector2.Dot(corner, direction);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        var span = MathF.Max(max - min, 1e-6f);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var t = (Vector2.Dot(new Vector2(x + 0.5f, y + 0.5f), direction) - min) / span;
            buffer.Pixels[x + y * width] = Color32.Lerp(from, to, t);
        }
        return buffer;
    }

    /// <summary>A radial gradient: <paramref name="inner"/> at the centre to <paramref name="outer"/> at the inscribed circle and beyond.</summary>
    public static PixelBuffer RadialGradient(int width, int height, Color32 inner, Color32 outer)
    {
        var buffer = new PixelBuffer(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        var radius = MathF.Max(MathF.Min(width, height) / 2f, 1e-6f);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
            buffer.Pixels[x + y * width] = Color32.Lerp(inner, outer, t);
        }
        return buffer;
    }

    /// <summary>
    /// A rounded rectangle filling the buffer, anti-aliased at its edge, transparent outside. With a
    /// border, the outer <paramref name="borderWidth"/> pixels take <paramref name="borderColour"/>.
    /// Good as the source of a nine-slice panel with insets of at least <paramref name="radius"/>.
    /// </summary>
    public static PixelBuffer RoundedRectangle(int width, int height, float radius, Color32 fill,
        float borderWidth = 0f, Color32 borderColour = default)
    {
        var buffer = new PixelBuffer(width, height);
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var half = new Vector2(width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - half;
            // Signed distance to the rounded box: negative inside.
            var q = Vector2.Abs(p) - half + new Vector2(radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            var distance = outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            buffer.Pixels[x + y * width] = Shade(distance, fill, borderWidth, borderColour);
        }
        return buffer;
    }

    /// <summary>A disc filling a square buffer, anti-aliased, transparent outside; optionally with a border ring.</summary>
    public static PixelBuffer Circle(int size, Color32 fill, float borderWidth = 0f, Color32 borderColour = default)
    {
        var buffer = new PixelBuffer(size, size);
        var centre = new Vector2(size / 2f);
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius;
            buffer.Pixels[x + y * size] = Shade(distance, fill, borderWidth, borderColour);
        }
        return buffer;
    }

    private static Color32 Shade(float distance, Color32 fill, float borderWidth, Color32 borderColour)
    {
        // Coverage of the pixel by the shape, over one pixel of anti-aliasing at the edge.
        var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
        if (coverage <= 0f)
            return Color32.Transparent;
        var colour = fill;
        if (borderWidth > 0f)
        {
            var inner = Math.Clamp(0.5f - (distance + borderWidth), 0f, 1f);
            colour = Color32.Lerp(borderColour, fill, inner);
        }
        return colour.FadedBy(coverage);
    }
}
