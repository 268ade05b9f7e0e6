using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Toward the opposing units that hurt least. Average: each unit pulls by (top DPS − its DPS) / (distance + 1).
/// ClosestUnit: near the unit with the lowest DPS (with no unit every entry gets the full weight).
/// </summary>
public sealed class DistanceToHighDPSUnitsEvaluator : CellPlacementEvaluator<DistanceToHighDPSUnitsEvaluatorData>
{
    private readonly List<(Vector2 Center, Entity Entity)> _candidates = [];

    protected override void EvaluateInternal()
    {
        UnitCandidates.Collect(Targets.GetTargets(OpponentColor), Data.UnitType, _candidates);
        var max = FlooredMaximumStart;
        if (Data.DistanceCalculation == DistanceType.Average)
        {
            if (_candidates.Count > 0)
            {
                // As Enumerable.Max takes it (NaN below every number), without its enumerator.
                var top = _candidates[0].Entity.DPS;
                for (var i = 1; i < _candidates.Count; i++)
                {
                    if (_candidates[i].Entity.DPS > top || float.IsNaN(top))
                        top = _candidates[i].Entity.DPS;
                }
                foreach (var entry in matrix)
                {
                    if (!entry.CanBePlaced || entry.Cell is not { } cell)
                        continue;
                    var position = PositionOf(cell);
                    var raw = 0f;
                    foreach (var (center, entity) in _candidates)
                        raw += (top - entity.DPS) / (Vector2.Distance(position, center) + 1f);
                    entry.TemporaryWeight = raw;
                    max = MathF.Max(max, raw);
                }
            }
            AddFlooredMaximum(max);
            return;
        }

        var lowest = 2147483648f;
        Vector2? weakest = null;
        foreach (var (center, entity) in _candidates)
        {
            if (entity.DPS < lowest)
            {
                lowest = entity.DPS;
                weakest = center;
            }
        }
        if (weakest is { } goal)
            max = UnitCandidates.SetDistances(matrix, goal, max);
        AddFlooredMaximum(max, inverse: true);
    }
}
