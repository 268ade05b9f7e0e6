namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>Where most opposing targets (or, when the record says so, most of the side's own) stand within the radius.</summary>
public sealed class MostTargetsInRadiusEvaluator : CellPlacementEvaluator<MostEnemiesInRadiusEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        // The registry counts the opponents of the colour it is given: the opponent's colour counts our own targets.
        var countFor = Data.needToTargetAlliesInsteadOfEnemies ? OpponentColor : OwnColor;
        var max = 0f;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            entry.TemporaryWeight = Targets.GetTargetsInRadius(PositionOf(cell), countFor, Data.TargetType, Data.Radius);
            max = MathF.Max(max, entry.TemporaryWeight);
        }
        AddPassMaximum(max);
    }
}
