using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// The few surface points of a target, so that distances are measured to the nearest point of a large
/// building rather than to its centre. <see cref="AuthoredPoints"/> are set on the template and never change;
/// <see cref="Prepare"/> derives the centre-relative <see cref="InitialSurfacePoints"/> from them, so a pooled
/// target registered again gets the same outline instead of one shifted a second time.
/// <see cref="Update"/> recomputes <see cref="TransformedSurfacePoints"/> in world space without allocating.
/// </summary>
public sealed class TargetOutline
{
    private readonly Vector2[] _authored;
    private readonly List<Vector2> _initial;
    private readonly List<Vector2> _transformed;

    public TargetOutline(IEnumerable<Vector2> authoredPoints)
    {
        ArgumentNullException.ThrowIfNull(authoredPoints);
        _authored = authoredPoints.ToArray();
        _initial = new List<Vector2>(_authored);
        _transformed = new List<Vector2>(_authored);
    }

    /// <summary>A single point at the target's centre.</summary>
    public static TargetOutline Point() => new([Vector2.Zero]);

    public IReadOnlyList<Vector2> AuthoredPoints => _authored;

    /// <summary>The outline relative to the centre, as of the last <see cref="Prepare"/>.</summary>
    public IReadOnlyList<Vector2> InitialSurfacePoints => _initial;

    /// <summary>The outline in world coordinates, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Vector2> TransformedSurfacePoints => _transformed;

    /// <summary>
    /// Turns the authored points into centre-relative points, given the offset from the centre to the transform
    /// (transform position − centre position). Preparing again starts from the authored points each time.
    /// </summary>
    public void Prepare(Vector2 transformMinusCenter)
    {
        for (var i = 0; i < _authored.Length; i++)
        {
            _initial[i] = _authored[i] + transformMinusCenter;
            _transformed[i] = _initial[i];
        }
    }

    /// <summary>World outline: every centre-relative point turned by <paramref name="zRotationDegrees"/> about the centre.</summary>
    public void Update(Vector2 center, float zRotationDegrees)
    {
        var radians = zRotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        for (var i = 0; i < _initial.Count; i++)
        {
            var p = _initial[i];
            _transformed[i] = center + new Vector2(cos * p.X - sin * p.Y, sin * p.X + cos * p.Y);
        }
    }
}
