using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Panther;

/// <summary>
/// A curved path authored as a cubic curve of four control points (x, y) relative to the thrower's model root,
/// measured by an arc-length table so that it answers its length, its start and the point at a distance along it.
/// Immutable: every throw places its own copy (<see cref="PlacedCurvePath"/>).
/// </summary>
public sealed class CurvePath
{
    private const int Samples = 48;

    private readonly Vector2[] _points;
    private readonly float[] _lengths;

    public CurvePath(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        _points = new Vector2[Samples + 1];
        _lengths = new float[Samples + 1];
        for (var i = 0; i <= Samples; i++)
        {
            var t = i / (float)Samples;
            var u = 1f - t;
            _points[i] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
            if (i > 0)
                _lengths[i] = _lengths[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
    }

    public float Length => _lengths[Samples];

    public Vector2 StartPoint => _points[0];

    /// <summary>The point <paramref name="distance"/> along the path (clamped to its ends), relative to its root.</summary>
    public Vector2 PointAt(float distance)
    {
        if (distance <= 0f)
            return _points[0];
        if (distance >= Length)
            return _points[Samples];
        var lo = 0;
        var hi = Samples;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] < distance)
                lo = mid;
            else
                hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var k = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return Vector2.Lerp(_points[lo], _points[hi], k);
    }
}

/// <summary>A path placed in the world where the thrower stood at the throw: its root's position and turn about z.</summary>
public readonly struct PlacedCurvePath(CurvePath path, Vector2 origin, float zRadians)
{
    public CurvePath Path { get; } = path;

    public float Length => Path.Length;

    public Vector2 StartPoint => PointAt(0f);

    public Vector2 PointAt(float distance)
    {
        var p = Path.PointAt(distance);
        var cos = MathF.Cos(zRadians);
        var sin = MathF.Sin(zRadians);
        return origin + new Vector2(cos * p.X - sin * p.Y, sin * p.X + cos * p.Y);
    }
}
