using System.Numerics;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>Where the shells land among opposing targets: the targets within the radius of the point <c>ShootDistance</c> rows toward the far side.</summary>
public sealed class MortarPositionEvaluator : CellPlacementEvaluator<MortarEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var half = Field.heightY / 2;
        var shoot = (int)MathF.Round(Data.ShootDistance, MidpointRounding.ToEven);
        var max = 0f;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            var (c, r) = (cell.index.x, cell.index.y);
            var point = new Vector2(c, -(r + (r < half ? shoot : -shoot)));
            entry.TemporaryWeight = Targets.GetTargetsInRadius(point, OwnColor, Data.TargetType, Data.Radius);
            max = MathF.Max(max, entry.TemporaryWeight);
        }
        AddPassMaximum(max);
    }
}
