using System.Numerics;
using Mirelth.Core.Tools.Maths;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>
/// A generator whose draws are given by the test. Integer ranges return the next scripted index
/// (or the lower bound when none is left); values return the next scripted value. Every call is recorded.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ranges;
    private readonly Queue<float> _values;

    public ScriptedRandom(IEnumerable<int>? ranges = null, IEnumerable<float>? values = null)
    {
        _ranges = new Queue<int>(ranges ?? []);
        _values = new Queue<float>(values ?? []);
    }

    public List<(int Min, int Max)> RangeCalls { get; } = [];

    public int ValueCalls { get; private set; }

    public int Draws => RangeCalls.Count + ValueCalls;

    public int seed => 0;

    public ulong state { get; set; }

    public void InitState()
    {
    }

    public void InitState(int newSeed)
    {
    }

    public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();

    public int Range(int minInclusive, int maxExclusive)
    {
        RangeCalls.Add((minInclusive, maxExclusive));
        return _ranges.TryDequeue(out var next) ? next : minInclusive;
    }

    public float value
    {
        get
        {
            ValueCalls++;
            return _values.Dequeue();
        }
    }

    public Vector3 insideUnitSphere => throw new NotSupportedException();

    public Vector2 insideUnitCircle => throw new NotSupportedException();

    public Quaternion rotation => throw new NotSupportedException();

    public RgbaColor ColorHSV() => throw new NotSupportedException();

    public RgbaColor ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax) => throw new NotSupportedException();
}
