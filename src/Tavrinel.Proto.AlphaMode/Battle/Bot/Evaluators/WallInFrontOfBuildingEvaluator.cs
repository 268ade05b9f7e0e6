using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// A wall before a listed building: the five cells starting two rows in front of the building's front row (toward
/// the side's opponent) score 1, 0.8, 0.6, 0.4 and 0.2, nearest first. Buildings in the last fifth of the field,
/// seen from the side, draw nothing.
/// </summary>
public sealed class WallInFrontOfBuildingEvaluator : CellPlacementEvaluator<WallInFrontOfBuildingEvaluatorData>
{
    public const int PlacementOffset = 2;

    public const int SpreadLength = 5;

    protected override void EvaluateInternal()
    {
        var field = Field;
        var cutoff = (int)MathF.Round(field.heightY * 0.8f, MidpointRounding.ToEven);
        var forward = Forward;
        var max = 0f;
        for (var n = 0; n < cutoff; n++)
        {
            // Rows counted from the side's own edge: row n for red, the mirrored row for blue.
            var j = forward > 0 ? n : field.heightY - 1 - n;
            var front = j + forward;
            if (front < 0 || front >= field.heightY)
                continue;
            for (var k = 0; k < field.widthX; k++)
            {
                var cell = field.CellsMatrix[j, k];
                if (!cell.HasBlock || field.CellsMatrix[front, k].HasBlock || cell.BlockingCard is not { } building)
                    continue;
                if (!IsBuilding(cell, building) || !Data.inFrontOfCards.Contains(building.CardId))
                    continue;
                for (var l = 0; l < SpreadLength; l++)
                {
                    var row = j + forward * (PlacementOffset + l);
                    if (row < 0 || row >= Rows || k >= Columns)
                        continue;
                    var entry = matrix[row, k];
                    if (entry.CanBePlaced)
                        entry.TemporaryWeight += 1f - l / (float)SpreadLength;
                    max = MathF.Max(max, entry.TemporaryWeight);
                }
            }
        }
        AddPassMaximum(max);
    }

    /// <summary>
    /// The blocking product as a target is a building and not a wall; a product that is no target (not built
    /// yet) counts by its card's type.
    /// </summary>
    private static bool IsBuilding(Cell cell, Card building) => cell.BlockingTarget is { } target
        ? (target.TargetType & TargetType.Building) != 0 && target.TargetType != TargetType.Wall
        : building.CardData.cardType == CardType.Building && building.CardId != CardId.Wall;
}
