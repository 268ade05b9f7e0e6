namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Far from (or near to) the border of the card's colour: the distance from the cell to the nearest cell of any
/// other colour, walking the field's offsets nearest first.
/// </summary>
public sealed class DistanceFromTheBorderEvaluator : CellPlacementEvaluator<DistanceFromTheBorderEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var field = Field;
        var offsets = field.possibleOffsetsSorted;
        var max = 0f;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            foreach (var offset in offsets)
            {
                var place = cell.index + offset;
                if (!field.IsInBounds(place) || field.CellsMatrix[place.y, place.x].ColorId == OwnColor)
                    continue;
                entry.TemporaryWeight = MathF.Sqrt(offset.SqrMagnitude);
                break;
            }
            max = MathF.Max(max, entry.TemporaryWeight);
        }
        AddPassMaximum(max, inverse: !Data.isFarthest);
    }
}
