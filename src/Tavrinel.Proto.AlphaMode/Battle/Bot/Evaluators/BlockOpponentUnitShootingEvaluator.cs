/*
 * Favours placeable cells that lie in front of opposing buildings and troops, so that a card put
 * there stands in their way. Blocked cells and troop surface points are each turned into a matrix
 * position and a facing, and Scan raises the scores along that column. The highest score reached
 * is carried by reference through the scans and handed to AddFlooredMaximum at the end, together
 * with the scratch weights.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// In the line of fire of an opposing shooter: the cell right in front of an opposing building or troop scores 1,
/// falling off linearly to 0 at maxDistance rows.
/// </summary>
public sealed class BlockOpponentUnitShootingEvaluator : CellPlacementEvaluator<BlockOpponentUnitShootingEvaluatorData>
{
    protected override void EvaluateInternal()
    {
        var max = FlooredMaximumStart;
        if ((Data.UnitType & TargetType.Building) != 0)
        {
            for (var i = 0; i < Rows; i++)
            {
                for (var j = 0; j < Columns; j++)
                {
                    // A blocked cell counts only when it has both a card and a target: the card
                    // tells the side, the target the type and rotation.
                    if (matrix[i, j].Cell is not { HasBlock: true, BlockingCard: { } blocking, BlockingTarget: { } target } || blocking.ColorGroup == OwnColor)
                        continue;
                    if ((target.TargetType & Data.UnitType) != 0)
                        Scan(i, j, FacesUp(target), ref max);
                }
            }
        }
        if ((Data.UnitType & TargetType.Troop) != 0)
        {
            var troops = OpponentColor == CardColorConstants.BlueColor ? Targets.BlueTroopsTargets : Targets.RedTroopsTargets;
            foreach (var troop in troops)
            {
                if ((troop.TargetType & Data.UnitType) == 0 || troop.ColorId == OwnColor)
                    continue;
                // The facing belongs to the whole troop, so it is worked out once for all its
                // surface points.
                var up = FacesUp(troop);
                var points = troop.TransformedSurfacePoints;
                for (var p = 0; p < points.Count; p++)
                {
                    if (TryGetEntryOf(points[p], out var row, out var column))
                        Scan(row, column, up, ref max);
                }
            }
        }
        AddFlooredMaximum(max);
    }

    /// <summary>Facing up (toward row 0) when the rotation, brought into (−180, 180], lies strictly between −90 and 90.</summary>
    public static bool FacesUp(ITarget target)
    {
        // The remainder keeps the sign of the angle, hence a correction both ways: 350 becomes -10
        // and faces up, -200 becomes 160 and faces down. Exactly 90 or -90 counts as down.
        var angle = target.ZRotation % 360f;
        if (angle > 180f)
            angle -= 360f;
        else if (angle <= -180f)
            angle += 360f;
        return angle is > -90f and < 90f;
    }

    private void Scan(int row, int column, bool facesUp, ref float max)
    {
        var distance = Data.maxDistance;
        for (var k = -distance; k <= distance; k++)
        {
            var a = row + k;
            // Here the facing is the shooter's: facing up, it covers its own row and smaller ones,
            // so k <= 0.
            if (a < 0 || a >= Rows || !(facesUp ? k <= 0 : k >= 0) || !matrix[a, column].CanBePlaced)
                continue;
            // With maxDistance 4 and a shooter on row 6 facing up, row 6 scores 1, row 5 0.75 and
            // row 2 0.
            var c = 1f - Math.Abs(k) / (float)distance;
            var entry = matrix[a, column];
            // Overlapping lines of fire don't add up; the closest shooter sets the score.
            entry.TemporaryWeight = MathF.Max(entry.TemporaryWeight, c);
            max = MathF.Max(max, c);
        }
    }
}
