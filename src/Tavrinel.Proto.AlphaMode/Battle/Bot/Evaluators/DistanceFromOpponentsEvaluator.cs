using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Near to (Closest) or far from (Farthest) the nearest opposing target, measured to its outline: straight
/// (All), along the row (X, one query per column) or along the column (Y, one query per row). With no target
/// every entry measures the same.
/// </summary>
public sealed class DistanceFromOpponentsEvaluator : CellPlacementEvaluator<DistanceFromOpponentsEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var max = 0f;
        switch (Data.Direction)
        {
            case DistanceDirectionType.X:
                for (var c = 0; c < Columns; c++)
                {
                    var raw = Measure(new Vector2(c, 0f));
                    max = MathF.Max(max, raw);
                    for (var r = 0; r < Rows; r++)
                        Set(r, c, raw);
                }
                break;
            case DistanceDirectionType.Y:
                for (var r = 0; r < Rows; r++)
                {
                    var raw = Measure(new Vector2(0f, -r));
                    max = MathF.Max(max, raw);
                    for (var c = 0; c < Columns; c++)
                        Set(r, c, raw);
                }
                break;
            default:
                foreach (var entry in matrix)
                {
                    if (!entry.CanBePlaced || entry.Cell is not { } cell)
                        continue;
                    entry.TemporaryWeight = MathF.Sqrt(Measure(PositionOf(cell)));
                    max = MathF.Max(max, entry.TemporaryWeight);
                }
                break;
        }
        AddPassMaximum(max, inverse: Data.Measure == MeasureType.Closest);
    }

    private void Set(int row, int column, float raw)
    {
        if (matrix[row, column].CanBePlaced)
            matrix[row, column].TemporaryWeight = raw;
    }

    private float Measure(Vector2 from)
    {
        Targets.TryGetClosestTargetByDistanceToForBlueOrRed(from, OwnColor, out _, out var measure, Data.UnitType, Data.Direction);
        return measure;
    }
}
