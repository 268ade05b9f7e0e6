using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// The broad phase: a sparse uniform grid of square cells, each listing the items (collider slots)
/// whose bounds touch it. Items too large for the grid go to one list that every query walks.
/// The cell lists are linked through one shared pool of nodes, so memory grows only with the total
/// number of entries, and cells are created on first use and kept: a world whose colliders move
/// inside the same area stops allocating once it has seen its busiest moment.
/// </summary>
internal sealed class SpatialGrid2D
{
    /// <summary>Items spanning more cells than this are kept in the oversized list instead.</summary>
    public const int MaxCellsPerItem = 256;

    // Cell coordinates are clamped so that far-away (but finite) positions cannot overflow.
    private const float CoordinateLimit = 1e9f;

    // Most worlds fill a small area: their cell heads live in one array over the occupied range (first node of the
    // cell's list, plus one; 0 means an empty cell). A world spread wider than DenseCellLimit moves them to a map.
    private const long DenseCellLimit = 1 << 16;

    // The least room the dense array keeps around the occupied range on every side, in cells.
    private const int DenseSlack = 4;

    // Cell key -> first node of its list, plus one, once the grid has left the dense array.
    private readonly Dictionary<long, int> _heads = new();
    private int[] _dense = [];
    private int _denseWidth;
    // The cells the dense array covers: the occupied range and some room around it, so that a range growing a cell at a
    // time (a projectile flying out) does not make a new array every time.
    private int _denseMinX;
    private int _denseMinY;
    private int _denseMaxX;
    private int _denseMaxY;
    private bool _sparse;
    private readonly List<int> _oversized = new();
    private int[] _nodeItem = new int[256];
    private int[] _nodeNext = new int[256];
    private int _nodeCount;
    private int _freeNode = -1;
    private bool _hasCells;

    public SpatialGrid2D(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    public List<int> Oversized => _oversized;

    /// <summary>Cell range of every cell ever created; cells outside it are known to be empty.</summary>
    public int MinX { get; private set; }

    public int MinY { get; private set; }

    public int MaxX { get; private set; }

    public int MaxY { get; private set; }

    public bool HasCells => _hasCells;

    public int ToCell(float coordinate) =>
        (int)MathF.Floor(Math.Clamp(coordinate * InverseCellSize, -CoordinateLimit, CoordinateLimit));

    public GridRange RangeOf(in Bounds2D bounds)
    {
        var range = new GridRange
        {
            MinX = ToCell(bounds.Min.X),
            MinY = ToCell(bounds.Min.Y),
            MaxX = ToCell(bounds.Max.X),
            MaxY = ToCell(bounds.Max.Y),
        };
        range.Placement = range.CellCount > MaxCellsPerItem ? GridPlacement.Oversized : GridPlacement.Cells;
        return range;
    }

    /// <summary>Files <paramref name="item"/> under <paramref name="bounds"/>, moving it only when its cells changed.</summary>
    public void Place(int item, in Bounds2D bounds, ref GridRange current) => Place(item, RangeOf(bounds), ref current);

    /// <summary>Files <paramref name="item"/> under the cells of <paramref name="next"/> (a <see cref="RangeOf"/> of this grid's cell size).</summary>
    public void Place(int item, in GridRange next, ref GridRange current)
    {
        if (next.SameAs(current))
            return;

        Remove(item, ref current);
        if (next.Placement == GridPlacement.Oversized)
        {
            _oversized.Add(item);
        }
        else
        {
            for (var y = next.MinY; y <= next.MaxY; y++)
                for (var x = next.MinX; x <= next.MaxX; x++)
                    Insert(x, y, item);
        }

        current = next;
    }

    public void Remove(int item, ref GridRange current)
    {
        if (current.Placement == GridPlacement.Oversized)
        {
            _oversized.Remove(item);
        }
        else if (current.Placement == GridPlacement.Cells)
        {
            for (var y = current.MinY; y <= current.MaxY; y++)
                for (var x = current.MinX; x <= current.MaxX; x++)
                    Unlink(x, y, item);
        }

        current = default;
    }

    /// <summary>The first node of the cell's list, or -1 when the cell is empty.</summary>
    public int FirstNode(int x, int y)
    {
        if (_sparse)
            return _heads.TryGetValue(Key(x, y), out var head) ? head - 1 : -1;
        if (!_hasCells || x < MinX || x > MaxX || y < MinY || y > MaxY)
            return -1;
        return _dense[DenseIndex(x, y)] - 1;
    }

    /// <summary>The node after <paramref name="node"/> in its cell, or -1 at the end.</summary>
    public int NextNode(int node) => _nodeNext[node];

    public int ItemAt(int node) => _nodeItem[node];

    /// <summary>
    /// Clips the ray segment [0, <paramref name="maxDistance"/>] to the area of existing cells; false
    /// when it misses that area.
    /// </summary>
    public bool TryClipRay(Vector2 origin, Vector2 direction, float maxDistance, out float start, out float end)
    {
        start = 0f;
        end = maxDistance;
        if (!_hasCells)
            return false;

        var min = new Vector2(MinX * CellSize, MinY * CellSize);
        var max = new Vector2((MaxX + 1) * CellSize, (MaxY + 1) * CellSize);
        return ClipAxis(origin.X, direction.X, min.X, max.X, ref start, ref end)
            && ClipAxis(origin.Y, direction.Y, min.Y, max.Y, ref start, ref end)
            && start <= end;
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float start, ref float end)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;

        var near = (min - origin) / direction;
        var far = (max - origin) / direction;
        if (near > far)
            (near, far) = (far, near);
        start = MathF.Max(start, near);
        end = MathF.Min(end, far);
        return true;
    }

    private void Insert(int x, int y, int item)
    {
        ref var head = ref HeadForInsert(x, y);
        var node = AllocateNode();
        _nodeItem[node] = item;
        _nodeNext[node] = head - 1;
        head = node + 1;
    }

    private void Unlink(int x, int y, int item)
    {
        ref var head = ref HeadOf(x, y);
        if (Unsafe.IsNullRef(ref head))
            return;

        var previous = -1;
        for (var node = head - 1; node >= 0; previous = node, node = _nodeNext[node])
        {
            if (_nodeItem[node] != item)
                continue;
            if (previous < 0)
                head = _nodeNext[node] + 1;
            else
                _nodeNext[previous] = _nodeNext[node];
            _nodeNext[node] = _freeNode;
            _freeNode = node;
            return;
        }
    }

    private int AllocateNode()
    {
        if (_freeNode >= 0)
        {
            var node = _freeNode;
            _freeNode = _nodeNext[node];
            return node;
        }

        if (_nodeCount == _nodeItem.Length)
        {
            Array.Resize(ref _nodeItem, _nodeCount * 2);
            Array.Resize(ref _nodeNext, _nodeCount * 2);
        }

        return _nodeCount++;
    }

    /// <summary>The head of a cell for a new entry; the cell is created (and the occupied range grown) as needed.</summary>
    private ref int HeadForInsert(int x, int y)
    {
        if (_sparse)
        {
            ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, Key(x, y), out var existed);
            if (!existed)
                GrowOccupiedRange(x, y);
            return ref head;
        }

        if (!_hasCells || x < MinX || x > MaxX || y < MinY || y > MaxY)
        {
            GrowOccupiedRange(x, y);
            if (_sparse)
                return ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, Key(x, y), out _);
        }
        return ref _dense[DenseIndex(x, y)];
    }

    /// <summary>The head of an existing cell, or a null reference for a cell that was never made.</summary>
    private ref int HeadOf(int x, int y)
    {
        if (_sparse)
            return ref CollectionsMarshal.GetValueRefOrNullRef(_heads, Key(x, y));
        if (!_hasCells || x < MinX || x > MaxX || y < MinY || y > MaxY)
            return ref Unsafe.NullRef<int>();
        return ref _dense[DenseIndex(x, y)];
    }

    private int DenseIndex(int x, int y) => (y - _denseMinY) * _denseWidth + (x - _denseMinX);

    private void GrowOccupiedRange(int x, int y)
    {
        int minX, minY, maxX, maxY;
        if (!_hasCells)
        {
            minX = maxX = x;
            minY = maxY = y;
        }
        else
        {
            minX = Math.Min(MinX, x);
            minY = Math.Min(MinY, y);
            maxX = Math.Max(MaxX, x);
            maxY = Math.Max(MaxY, y);
        }

        if (!_sparse && !(_dense.Length > 0 && minX >= _denseMinX && maxX <= _denseMaxX && minY >= _denseMinY && maxY <= _denseMaxY))
            Redistribute(minX, minY, maxX, maxY);
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
        _hasCells = true;
    }

    /// <summary>
    /// Moves the dense heads into an array over the new range and a quarter of its size more on every side (at least
    /// <see cref="DenseSlack"/> cells), or into the map when that range is too large.
    /// </summary>
    private void Redistribute(int minX, int minY, int maxX, int maxY)
    {
        var slackX = Math.Max(DenseSlack, (int)Math.Min(int.MaxValue / 8, ((long)maxX - minX + 1) / 4));
        var slackY = Math.Max(DenseSlack, (int)Math.Min(int.MaxValue / 8, ((long)maxY - minY + 1) / 4));
        var (roomMinX, roomMaxX) = (ClampCell((long)minX - slackX), ClampCell((long)maxX + slackX));
        var (roomMinY, roomMaxY) = (ClampCell((long)minY - slackY), ClampCell((long)maxY + slackY));
        if (((long)roomMaxX - roomMinX + 1) * ((long)roomMaxY - roomMinY + 1) > DenseCellLimit)
            (roomMinX, roomMinY, roomMaxX, roomMaxY) = (minX, minY, maxX, maxY);
        var width = (long)roomMaxX - roomMinX + 1;
        var cells = width * ((long)roomMaxY - roomMinY + 1);
        if (cells > DenseCellLimit)
        {
            for (var y = MinY; _hasCells && y <= MaxY; y++)
            {
                for (var x = MinX; x <= MaxX; x++)
                {
                    var head = _dense[DenseIndex(x, y)];
                    if (head != 0)
                        _heads[Key(x, y)] = head;
                }
            }
            _dense = [];
            _sparse = true;
            return;
        }

        var dense = new int[cells];
        for (var y = MinY; _hasCells && y <= MaxY; y++)
        {
            for (var x = MinX; x <= MaxX; x++)
                dense[(y - roomMinY) * width + (x - roomMinX)] = _dense[DenseIndex(x, y)];
        }
        _dense = dense;
        _denseWidth = (int)width;
        (_denseMinX, _denseMinY, _denseMaxX, _denseMaxY) = (roomMinX, roomMinY, roomMaxX, roomMaxY);
    }

    private static int ClampCell(long cell) => (int)Math.Clamp(cell, -(long)CoordinateLimit, (long)CoordinateLimit);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
