using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Along the saw's path: the saw heads for the field's centre column while it runs toward the opponent's edge;
/// every grid cell of its straight line (one field diagonal long, held in the field) adds the opposing targets
/// within the radius of it.
/// </summary>
public sealed class SawEvaluator : CellPlacementEvaluator<SawEvaluatorData>
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The launch angle in degrees for a column: 90 − degrees(atan2(rows / 2, columns / 2 − column)), halves by integer division.</summary>
    public static float GetDirectionAngle(Field field, int column)
    {
        ArgumentNullException.ThrowIfNull(field);
        return 90f - MathF.Atan2(field.heightY / 2, field.widthX / 2 - column) / DegreesToRadians;
    }

    protected override void EvaluateInternal()
    {
        var field = Field;
        var length = (int)field.hypotenuse + 1;
        var max = 0f;
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced || entry.Cell is not { } cell)
                continue;
            var (j, i) = (cell.index.x, cell.index.y);
            var turn = (90f - GetDirectionAngle(field, j)) * DegreesToRadians;
            var endColumn = Math.Clamp(j + (int)(MathF.Cos(turn) * length), 0, field.widthX - 1);
            var endRow = Math.Clamp(i + Forward * (int)(MathF.Sin(turn) * length), 0, field.heightY - 1);
            var raw = 0f;
            foreach (var (x, y) in Line(j, i, endColumn, endRow))
            {
                raw += Targets.GetTargetsInRadius(new Vector2(x, -y), OwnColor, TargetType.Any, Data.radius);
                max = MathF.Max(max, raw);
            }
            entry.TemporaryWeight = raw;
        }
        AddPassMaximum(max);
    }

    /// <summary>The cells of Bresenham's line between two cells, both ends included.</summary>
    public static IEnumerable<(int X, int Y)> Line(int x0, int y0, int x1, int y1)
    {
        var dx = Math.Abs(x1 - x0);
        var dy = Math.Abs(y1 - y0);
        var sx = x0 < x1 ? 1 : -1;
        var sy = y0 < y1 ? 1 : -1;
        var err = (dx > dy ? dx : -dy) / 2;
        while (true)
        {
            yield return (x0, y0);
            if (x0 == x1 && y0 == y1)
                yield break;
            var e = err;
            if (e > -dx)
            {
                err -= dy;
                x0 += sx;
            }
            if (e < dy)
            {
                err += dx;
                y0 += sy;
            }
        }
    }
}
