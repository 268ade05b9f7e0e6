/*
 * Marks down placeable cells where the card would stand behind, or on, one of its own side's
 * buildings or troops. An evaluation gives placeable entries a full score, works out which way the
 * card would face on each row, then runs Scan down the column of each obstacle cell before
 * AddDirect takes over the result. Scans only ever lower a score, so obstacles may come in any
 * order, but the reset has to precede them.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// A free lane ahead: a cell scores 1, lowered to |k| / maxDistance when one of the side's own buildings or troops
/// stands k rows in front of (or under) the card as it would face there.
/// </summary>
public sealed class AlliedUnitInFrontEvaluator : CellPlacementEvaluator<AlliedUnitInFrontEvaluatorData>
{
    public const string UnsupportedRotationMessage = "Not yet supported AI for this Placement Rotation Type";

    private bool[] _facesUp = [];

    protected override void EvaluateInternal()
    {
        foreach (var entry in matrix)
        {
            // The matrix is shared by the card's evaluators, so the scratch value may be left over
            // from another one; Scan takes minimums and needs this fresh 1.
            if (entry.CanBePlaced)
                entry.TemporaryWeight = 1f;
        }
        var facing = FacingByRow();
        if ((Data.ObstacleType & TargetType.Building) != 0)
        {
            for (var i = 0; i < Rows; i++)
            {
                for (var j = 0; j < Columns; j++)
                {
                    if (matrix[i, j].Cell is { HasBlock: true, BlockingCard: { } blocking } && blocking.ColorGroup == OwnColor)
                        Scan(i, j, facing);
                }
            }
        }
        if ((Data.ObstacleType & TargetType.Troop) != 0)
        {
            var troops = OwnColor == CardColorConstants.BlueColor ? Targets.BlueTroopsTargets : Targets.RedTroopsTargets;
            foreach (var troop in troops)
            {
                var points = troop.TransformedSurfacePoints;
                for (var p = 0; p < points.Count; p++)
                {
                    // Several points of a troop may fall in one cell; scanning it again changes
                    // nothing, because the minimum stays the same.
                    if (TryGetEntryOf(points[p], out var row, out var column))
                        Scan(row, column, facing);
                }
            }
        }
        AddDirect();
    }

    private void Scan(int row, int column, bool[] facesUp)
    {
        var distance = Data.maxDistance;
        for (var k = -distance; k <= distance; k++)
        {
            var a = row + k;
            if (a < 0 || a >= Rows)
                continue;
            // The facing is that of the candidate row a, not of the obstacle's row. A card facing
            // up looks toward smaller rows, so the obstacle is ahead of it when k >= 0; facing
            // down, when k <= 0.
            if (!(facesUp[a] ? k >= 0 : k <= 0) || !matrix[a, column].CanBePlaced)
                continue;
            var entry = matrix[a, column];
            // With maxDistance 4 and an obstacle on row 3, a card facing up on row 5 has k = 2 and
            // is held to 0.5; row 3 itself gets 0 and row 7 keeps 1. The nearest obstacle decides.
            entry.TemporaryWeight = MathF.Min(entry.TemporaryWeight, Math.Abs(k) / (float)distance);
        }
    }

    /// <summary>Whether the card would face up (toward row 0) on each row.</summary>
    private bool[] FacingByRow()
    {
        var rotation = card.CardData.placementRotationType;
        // Kept between evaluations: the bot rates cards many times a second.
        if (_facesUp.Length != Rows)
            _facesUp = new bool[Rows];
        var facesUp = _facesUp;
        // Integer division gives the middle row of an odd field to the lower half: with 9 rows
        // half is 4, so rows 4 to 8 face up under AimAtOppositeSide.
        var half = Rows / 2;
        for (var r = 0; r < Rows; r++)
        {
            facesUp[r] = rotation switch
            {
                PlacementRotationType.None => true,
                PlacementRotationType.AimAtOpponentSide => OwnColor == CardColorConstants.BlueColor,
                PlacementRotationType.AimAtOppositeSide => r >= half,
                _ => true,
            };
        }
        // Tested outside the row loop, so an unsupported rotation logs one error per evaluation
        // and is then treated as facing up.
        if (rotation is not (PlacementRotationType.None or PlacementRotationType.AimAtOpponentSide or PlacementRotationType.AimAtOppositeSide))
            Services.Logger.LogError("{Message}: {Rotation} of {Card}", UnsupportedRotationMessage, rotation, card.CardId);
        return facesUp;
    }
}
