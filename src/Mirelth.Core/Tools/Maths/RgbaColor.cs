namespace Mirelth.Core.Tools.Maths;

/// <summary>
/// A colour as four float channels, normally 0 to 1 (HDR colours may go above 1).
/// </summary>
public readonly record struct RgbaColor(float r, float g, float b, float a = 1f)
{
    public static RgbaColor red => new(1f, 0f, 0f);
    public static RgbaColor green => new(0f, 1f, 0f);
    public static RgbaColor blue => new(0f, 0f, 1f);
    public static RgbaColor white => new(1f, 1f, 1f);
    public static RgbaColor black => new(0f, 0f, 0f);

    /// <summary>Eight upper-case hex digits RRGGBBAA; each channel is scaled to 0..255, rounded half to even and clamped.</summary>
    public string ToHexRgba() =>
        string.Concat(ToByte(r).ToString("X2"), ToByte(g).ToString("X2"), ToByte(b).ToString("X2"), ToByte(a).ToString("X2"));

    private static int ToByte(float channel) => Math.Clamp(HalfEven.RoundToInt(channel * 255f), 0, 255);
}
