namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The colour of the square drawn for an icon that has no picture: bright, and the same for the same
/// name on every run (a hash of the name picks the hue), so different icons stay distinguishable.
/// </summary>
public static class SpriteFallback
{
    public static Color32 ColourFor(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name.ToLowerInvariant())
        {
            hash ^= c;
            hash *= 16777619u;
        }
        var hue = hash % 360u / 60f;
        var x = 1f - MathF.Abs(hue % 2f - 1f);
        var (r, g, b) = (int)hue switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // Saturation 0.65, value 0.95: vivid but not garish.
        const float v = 0.95f, s = 0.65f;
        return Color32.FromFloats(v * (1f - s + s * r), v * (1f - s + s * g), v * (1f - s + s * b));
    }
}
