/*
 * Splits the hue circle into six sectors and builds each channel from the brightness, a low level
 * or a ramp between them; greys and black return early.
 */
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>Hue, saturation and brightness to RGB, without clamping (HDR brightness above 1 stays above 1).</summary>
internal static class HsvColor
{
    public static RgbaColor ToRgb(float hue, float saturation, float brightness, float alpha)
    {
        if (saturation == 0f)
        {
            return new RgbaColor(brightness, brightness, brightness, alpha);
        }

        if (brightness == 0f)
        {
            return new RgbaColor(0f, 0f, 0f, alpha);
        }

        // Only the fractional part of the hue counts, so 1.25 and -0.75 both act as 0.25, giving
        // sector 1 and fraction 0.5.
        var sector6 = (hue - MathF.Floor(hue)) * 6f;
        var sector = (int)MathF.Floor(sector6);
        var fraction = sector6 - sector;
        var low = brightness * (1f - saturation);
        var falling = brightness * (1f - saturation * fraction);
        var rising = brightness * (1f - saturation * (1f - fraction));

        // A tiny negative hue such as -1e-9 wraps and rounds to 1, making sector 6; the remainder
        // maps it to case 0.
        return (sector % 6) switch
        {
            0 => new RgbaColor(brightness, rising, low, alpha),
            1 => new RgbaColor(falling, brightness, low, alpha),
            2 => new RgbaColor(low, brightness, rising, alpha),
            3 => new RgbaColor(low, falling, brightness, alpha),
            4 => new RgbaColor(rising, low, brightness, alpha),
            _ => new RgbaColor(brightness, low, falling, alpha),
        };
    }
}
