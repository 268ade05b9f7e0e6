/*
 * Steps through a grid cell by cell along a ray, handing out the first node of each occupied cell.
 * The constructor clips the ray to the grid and works out, per axis, the ray distance to the next
 * cell border and between borders. Each MoveNext call then crosses the nearer border until a
 * non-empty cell turns up or the walk ends. The walker is a mutable struct, so a copy advances
 * separately from the variable it was copied from.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// Walks the grid cells a ray passes through, nearest first (a digital differential analyser),
/// yielding the first grid node of each non-empty one with the distance at which the ray enters it.
/// </summary>
internal struct GridRayWalker
{
    private readonly SpatialGrid2D _grid;
    private readonly int _stepX;
    private readonly int _stepY;
    private readonly float _deltaX;
    private readonly float _deltaY;
    private readonly float _end;
    private int _cellX;
    private int _cellY;
    private float _nextX;
    private float _nextY;
    private float _current;
    private bool _done;

    /// <param name="direction">A unit vector.</param>
    public GridRayWalker(SpatialGrid2D grid, Vector2 origin, Vector2 direction, float maxDistance)
    {
        _grid = grid;
        _stepX = _stepY = 0;
        _deltaX = _deltaY = _end = _nextX = _nextY = _current = 0f;
        _cellX = _cellY = 0;
        if (!grid.TryClipRay(origin, direction, maxDistance, out var start, out var end))
        {
            _done = true;
            return;
        }

        _done = false;
        _current = start;
        _end = end;
        var entry = origin + direction * start;
        // Rounding can put the entry point just outside the grid's edge; clamping keeps the first
        // cell within range.
        _cellX = Math.Clamp(grid.ToCell(entry.X), grid.MinX, grid.MaxX);
        _cellY = Math.Clamp(grid.ToCell(entry.Y), grid.MinY, grid.MaxY);

        var size = grid.CellSize;
        _stepX = Math.Sign(direction.X);
        _stepY = Math.Sign(direction.Y);
        _deltaX = _stepX != 0 ? size / MathF.Abs(direction.X) : float.PositiveInfinity;
        _deltaY = _stepY != 0 ? size / MathF.Abs(direction.Y) : float.PositiveInfinity;
        // Distances are measured from the origin, not the entry point. With size 2, origin.X 1,
        // direction.X 0.5 and cell 0, the first border is at (2 - 1) / 0.5 = 2 and later ones
        // follow every 4.
        _nextX = _stepX switch
        {
            > 0 => ((_cellX + 1) * size - origin.X) / direction.X,
            < 0 => (_cellX * size - origin.X) / direction.X,
            _ => float.PositiveInfinity,
        };
        _nextY = _stepY switch
        {
            > 0 => ((_cellY + 1) * size - origin.Y) / direction.Y,
            < 0 => (_cellY * size - origin.Y) / direction.Y,
            _ => float.PositiveInfinity,
        };
    }

    public bool MoveNext(out int firstNode, out float enterDistance)
    {
        while (!_done)
        {
            var x = _cellX;
            var y = _cellY;
            enterDistance = _current;

            // On a tie Y steps first, and X follows on the next pass at the same distance.
            if (_nextX < _nextY)
            {
                _current = _nextX;
                _cellX += _stepX;
                _nextX += _deltaX;
            }
            else
            {
                _current = _nextY;
                _cellY += _stepY;
                _nextY += _deltaY;
            }

            // This tests the cell just stepped to; the one saved in x and y is still reported
            // below before the walk stops.
            if (_current > _end || _cellX < _grid.MinX || _cellX > _grid.MaxX || _cellY < _grid.MinY || _cellY > _grid.MaxY)
                _done = true;

            firstNode = _grid.FirstNode(x, y);
            if (firstNode >= 0)
                return true;
        }

        firstNode = -1;
        enterDistance = 0f;
        return false;
    }
}
