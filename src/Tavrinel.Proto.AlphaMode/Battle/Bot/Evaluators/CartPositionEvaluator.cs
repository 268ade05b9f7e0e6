using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Where the cart's run ends near opposing buildings: the buildings (walls not counted) within the radius of the
/// point <c>CartMoveDistance</c> rows toward the far side, less 1 when the way there is blocked.
/// </summary>
public sealed class CartPositionEvaluator : CellPlacementEvaluator<CartPositionEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var half = Field.heightY / 2;
        var move = Data.CartMoveDistance;
        var checker = Services.PlacementChecker;
        var max = FlooredMaximumStart;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            var (c, r) = (cell.index.x, cell.index.y);
            var step = r < half ? 1 : -1;
            var point = new Vector2(c, -(r + step * move));
            var raw = (float)Targets.GetTargetsInRadius(point, OwnColor, TargetType.Building, Data.Radius);
            if (Data.ShouldCheckForObstacles)
            {
                for (var t = 0; t < move; t++)
                {
                    if (!checker.CanPlaceIn(new GridIndex(c, r + step * t), card, OwnColor, true))
                    {
                        raw -= 1f;
                        break;
                    }
                }
            }
            entry.TemporaryWeight = raw;
            max = MathF.Max(max, raw);
        }
        AddFlooredMaximum(max);
    }
}
