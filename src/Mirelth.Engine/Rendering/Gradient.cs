namespace Mirelth.Engine.Rendering;

/// <summary>A colour key of a <see cref="Gradient"/>: the colour (its alpha is ignored) at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color32 Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: the opacity (0 to 1) at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// A colour ramp over 0 to 1 made of colour keys and alpha keys, blended linearly between keys and held
/// flat before the first and after the last. Without colour keys the colour is white; without alpha keys
/// it is opaque. Keys are kept sorted by time. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A two-key ramp from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color32 from, Color32 to) =>
        new([new(from, 0f), new(to, 1f)], [new(from.A / 255f, 0f), new(to.A / 255f, 1f)]);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys; times outside 0 to 1 are clamped, NaN times or alphas are refused.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        var colours = colorKeys.Select(k => k with { Time = CheckedTime(k.Time, nameof(colorKeys)) }).OrderBy(k => k.Time).ToArray();
        var alphas = alphaKeys.Select(k =>
        {
            if (float.IsNaN(k.Alpha))
                throw new ArgumentException("An alpha key's alpha is NaN.", nameof(alphaKeys));
            return new GradientAlphaKey(Math.Clamp(k.Alpha, 0f, 1f), CheckedTime(k.Time, nameof(alphaKeys)));
        }).OrderBy(k => k.Time).ToArray();
        _colorKeys = colours;
        _alphaKeys = alphas;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0 to 1).</summary>
    public Color32 Evaluate(float time)
    {
        var t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var colour = EvaluateColour(t);
        return colour.WithAlpha((byte)MathF.Round(EvaluateAlpha(t) * 255f));
    }

    /// <summary>A new gradient with the same keys; changing either leaves the other alone.</summary>
    public Gradient Copy() => new() { _colorKeys = (GradientColorKey[])_colorKeys.Clone(), _alphaKeys = (GradientAlphaKey[])_alphaKeys.Clone() };

    private Color32 EvaluateColour(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0)
            return Color32.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
                return Color32.Lerp(keys[i - 1].Color, keys[i].Color, f);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0)
            return 1f;
        if (t <= keys[0].Time)
            return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
                return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * f;
            }
        }
        return keys[^1].Alpha;
    }

    private static float CheckedTime(float time, string name) =>
        float.IsNaN(time) ? throw new ArgumentException("A gradient key's time is NaN.", name) : Math.Clamp(time, 0f, 1f);
}
