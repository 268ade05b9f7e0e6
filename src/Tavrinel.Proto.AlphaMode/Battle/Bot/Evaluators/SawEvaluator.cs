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
    public static LineCells Line(int x0, int y0, int x1, int y1) => new(x0, y0, x1, y1);

    /// <summary>
    /// The cells of a line, walked by a struct enumerator: the bot rates every placeable cell along its line each
    /// time it chooses, and an iterator there allocated on every cell rated.
    /// </summary>
    public readonly struct LineCells(int x0, int y0, int x1, int y1) : IEnumerable<(int X, int Y)>
    {
        public Enumerator GetEnumerator() => new(x0, y0, x1, y1);

        IEnumerator<(int X, int Y)> IEnumerable<(int X, int Y)>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<(int X, int Y)>
        {
            private readonly int _x1, _y1, _dx, _dy, _sx, _sy;
            private int _x, _y, _err;
            private bool _started, _done;

            internal Enumerator(int x0, int y0, int x1, int y1)
            {
                (_x, _y, _x1, _y1) = (x0, y0, x1, y1);
                _dx = Math.Abs(x1 - x0);
                _dy = Math.Abs(y1 - y0);
                _sx = x0 < x1 ? 1 : -1;
                _sy = y0 < y1 ? 1 : -1;
                _err = (_dx > _dy ? _dx : -_dy) / 2;
                _started = false;
                _done = false;
            }

            public readonly (int X, int Y) Current => (_x, _y);

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (!_started)
                {
                    _started = true;
                    return true;
                }
                if (_done || (_x == _x1 && _y == _y1))
                {
                    _done = true;
                    return false;
                }
                var e = _err;
                if (e > -_dx)
                {
                    _err -= _dy;
                    _x += _sx;
                }
                if (e < _dy)
                {
                    _err += _dx;
                    _y += _sy;
                }
                return true;
            }

            public void Reset() => throw new NotSupportedException();

            public readonly void Dispose()
            {
            }
        }
    }
}
