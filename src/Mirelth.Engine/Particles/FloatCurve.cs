namespace Mirelth.Engine.Particles;

/// <summary>A key of a <see cref="FloatCurve"/>: the value at a time from 0 to 1.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A curve over a particle's life (0 at birth, 1 at death), straight between keys and flat beyond the ends.
/// Without keys it is 1 everywhere. Evaluating allocates nothing.
/// </summary>
public sealed class FloatCurve
{
    private readonly CurveKey[] _keys;

    public FloatCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                throw new ArgumentException("A curve key's time and value must be finite numbers.", nameof(keys));
        }
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>1 over the whole life.</summary>
    public static FloatCurve One { get; } = new();

    /// <summary>A straight line from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static FloatCurve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public IReadOnlyList<CurveKey> Keys => _keys;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 1f;
        if (!(time > keys[0].Time))
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var f = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * f;
            }
        }
        return keys[^1].Value;
    }
}
