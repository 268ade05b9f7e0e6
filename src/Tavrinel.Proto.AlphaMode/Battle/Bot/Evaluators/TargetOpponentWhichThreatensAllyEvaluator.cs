using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Near the opposing units that are going for one of ours, the more so the closer each is to its target: a unit
/// at distance D from its target scores a = 1 − D / (H / 2), and a cell at squared distance s from the unit adds
/// a × (1 − s / q) when that is positive (H the field's diagonal, q the square of a quarter diagonal).
/// </summary>
public sealed class TargetOpponentWhichThreatensAllyEvaluator : CellPlacementEvaluator<TargetOpponentWhichThreatensAllyEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var hypotenuse = Field.hypotenuse;
        var quarterSqr = hypotenuse * hypotenuse * 0.0625f;
        var max = 0f;
        var units = Services.UnitAttackers.GetUnitAttackers(OpponentColor);
        for (var u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (unit.owner is not { IsViable: true } owner || unit.closestTarget is not { IsViable: true } target)
                continue;
            var closeness = 1f - Vector2.Distance(owner.CenterPosition, target.CenterPosition) / (hypotenuse / 2f);
            foreach (var entry in matrix)
            {
                if (!entry.CanBePlaced || entry.Cell is not { } cell)
                    continue;
                var c = closeness * (1f - Vector2.DistanceSquared(owner.CenterPosition, PositionOf(cell)) / quarterSqr);
                if (c <= 0f)
                    continue;
                entry.TemporaryWeight += c;
                max = MathF.Max(max, entry.TemporaryWeight);
            }
        }
        AddPassMaximum(max);
    }
}
