using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Toward the opposing units that are most hurt. Average: each unit pulls by its missing health (a value below
/// the healthiest unit, or a share of its maximum) / (distance + 1). ClosestUnit: near the unit with the least health.
/// </summary>
public sealed class DistanceToLowHPUnitsEvaluator : CellPlacementEvaluator<DistanceToLowHPUnitsEvaluatorData>
{
    private readonly List<(Vector2 Center, Entity Entity)> _candidates = [];

    protected override void EvaluateInternal()
    {
        UnitCandidates.Collect(Targets.GetTargets(OpponentColor), Data.UnitType, _candidates);
        var percentage = Data.HpAmount == HpAmountType.Percentage;
        var max = FlooredMaximumStart;
        if (Data.DistanceCalculation == DistanceType.Average)
        {
            if (_candidates.Count > 0)
            {
                var top = _candidates[0].Entity.Health;
                for (var i = 1; i < _candidates.Count; i++)
                    top = Math.Max(top, _candidates[i].Entity.Health);
                foreach (var entry in matrix)
                {
                    if (!entry.CanBePlaced || entry.Cell is not { } cell)
                        continue;
                    var position = PositionOf(cell);
                    var raw = 0f;
                    foreach (var (center, entity) in _candidates)
                    {
                        // Health01 is 0 for an entity without maximum health, so the share stays finite.
                        var missing = percentage ? 1f - entity.Health01 : top - entity.Health;
                        raw += missing / (Vector2.Distance(position, center) + 1f);
                    }
                    entry.TemporaryWeight = raw;
                    max = MathF.Max(max, raw);
                }
            }
            AddFlooredMaximum(max);
            return;
        }

        var lowest = float.MaxValue;
        Vector2? weakest = null;
        foreach (var (center, entity) in _candidates)
        {
            var health = percentage ? entity.Health01 : entity.Health;
            if (health < lowest)
            {
                lowest = health;
                weakest = center;
            }
        }
        if (weakest is { } goal)
            max = UnitCandidates.SetDistances(matrix, goal, max);
        AddFlooredMaximum(max, inverse: true);
    }
}
