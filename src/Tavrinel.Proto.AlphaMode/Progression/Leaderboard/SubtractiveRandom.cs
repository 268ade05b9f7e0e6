namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

/// <summary>
/// Knuth's subtractive generator, seeded: the same seed gives the same sequence on every machine and runtime,
/// which the leaderboard's names depend on (a line's name is drawn from a generator seeded by its place and
/// trophies). Not for anything that must be unpredictable.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Big = int.MaxValue;
    private const int Seed0 = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _next;
    private int _nextP = 21;

    public SubtractiveRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed0 - subtraction;
        _seedArray[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
                ii -= 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += Big;
            mj = _seedArray[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                    n -= 55;
                _seedArray[i] = unchecked(_seedArray[i] - _seedArray[1 + n]);
                if (_seedArray[i] < 0)
                    _seedArray[i] += Big;
            }
        }
    }

    /// <summary>An integer from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxExclusive);
        return (int)(Sample() * maxExclusive);
    }

    /// <summary>A value from 0 up to, not including, 1.</summary>
    public double Sample() => InternalSample() * (1.0 / Big);

    private int InternalSample()
    {
        var next = _next + 1;
        if (next >= 56)
            next = 1;
        var nextP = _nextP + 1;
        if (nextP >= 56)
            nextP = 1;
        var value = unchecked(_seedArray[next] - _seedArray[nextP]);
        if (value == Big)
            value--;
        if (value < 0)
            value += Big;
        _seedArray[next] = value;
        _next = next;
        _nextP = nextP;
        return value;
    }
}
