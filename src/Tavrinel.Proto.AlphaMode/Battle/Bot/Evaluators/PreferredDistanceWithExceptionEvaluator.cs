using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Within reach of the opposing targets but not on top of them: each target within the preferred distance adds
/// d² / P² beyond the exception distance and takes away 1 − d² / P² inside it.
/// </summary>
public sealed class PreferredDistanceWithExceptionEvaluator : CellPlacementEvaluator<PreferredDistanceWithExceptionEvaluatorData>
{
    private float _preferredSqr;
    private float _exceptSqr;

    protected override void OnPrepared()
    {
        _preferredSqr = Data.PreferredDistance * Data.PreferredDistance;
        _exceptSqr = Data.ExceptDistance * Data.ExceptDistance;
    }

    protected override void EvaluateInternal()
    {
        var targets = Targets.GetTargets(OpponentColor);
        var max = 0f;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            var position = PositionOf(cell);
            var raw = 0f;
            foreach (var target in targets)
            {
                var sqr = Vector2.DistanceSquared(target.CenterPosition, position);
                if (sqr > _preferredSqr)
                    continue;
                if (sqr > _exceptSqr)
                {
                    raw += sqr / _preferredSqr;
                    max = MathF.Max(max, raw);
                }
                else
                {
                    raw -= 1f - sqr / _preferredSqr;
                }
            }
            entry.TemporaryWeight = raw;
        }
        AddPassMaximum(max);
    }
}
