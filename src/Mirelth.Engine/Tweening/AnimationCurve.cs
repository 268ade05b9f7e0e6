namespace Mirelth.Engine.Tweening;

/// <summary>
/// A curve through keyframes with cubic Hermite segments. Before the first key it holds the first
/// value and after the last key the last value. Used as a custom ease (time and value over 0..1) and
/// by animations that shape a value over time.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>Builds a curve from keys in any order; they are sorted by time (keys on the same time keep their order).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (float.IsNaN(key.Time) || float.IsInfinity(key.Time) || float.IsNaN(key.Value) || float.IsInfinity(key.Value))
                throw new ArgumentException($"A curve key needs a finite time and value, got time {key.Time} and value {key.Value}.", nameof(keys));
        }

        this.keys = (Keyframe[])keys.Clone();
        SortByTime(this.keys);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time || keys.Length == 1)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;

        int i = FindSegment(time);
        var k0 = keys[i];
        var k1 = keys[i + 1];
        float dt = k1.Time - k0.Time;
        if (dt <= 0f)
            return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
            return k0.Value;

        float u = (time - k0.Time) / dt;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    // The index i with keys[i].Time <= time < keys[i + 1].Time; time lies strictly inside the key range.
    private int FindSegment(float time)
    {
        int lo = 0;
        int hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }

        return lo;
    }

    private static void SortByTime(Keyframe[] items)
    {
        // Insertion sort: stable, and curves have a handful of keys.
        for (int i = 1; i < items.Length; i++)
        {
            var key = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Time > key.Time)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = key;
        }
    }
}
