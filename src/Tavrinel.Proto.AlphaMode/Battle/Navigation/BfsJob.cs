using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.Navigation;

/// <summary>
/// One breadth-first search over the 8-neighbourhood of a snapshot, from a start cell to the nearest cell that
/// holds an enemy of the searching side. A unit keeps off every cell next to a building of its own side and may
/// enter a covered cell only when the building is not its own side's. The path lists the goal first and the
/// first step last, without the start; it is empty when the start is a goal or no goal is reachable.
/// </summary>
public readonly struct BfsJob
{
    public const int RedColor = CardColorConstants.RedColor;
    public const int BlueColor = CardColorConstants.BlueColor;
    public const int NeutralColor = CardColorConstants.NeutralColor;

    public BfsJob(GridIndex start, int unitColorId, IReadOnlyList<int> enemiesColorIds, ReadOnlyMemory<CellData> cells,
        IReadOnlyList<GridIndex> neighborsOffsets, GridIndex gridSize, List<GridIndex> resultPath, BfsScratch? scratch = null)
    {
        this.scratch = scratch;
        this.start = start;
        this.unitColorId = unitColorId;
        this.enemiesColorIds = enemiesColorIds;
        this.cells = cells;
        this.neighborsOffsets = neighborsOffsets;
        this.gridSize = gridSize;
        this.resultPath = resultPath;
    }

    public GridIndex start { get; }
    public int unitColorId { get; }
    public IReadOnlyList<int> enemiesColorIds { get; }
    public ReadOnlyMemory<CellData> cells { get; }
    public IReadOnlyList<GridIndex> neighborsOffsets { get; }
    public GridIndex gridSize { get; }
    public List<GridIndex> resultPath { get; }

    /// <summary>The search's working arrays, reused from search to search; null makes them anew.</summary>
    public BfsScratch? scratch { get; }

    public void Execute()
    {
        var columns = gridSize.x;
        var count = columns * gridSize.y;
        if (!IsInside(start))
            return;
        var snapshot = cells.Span;
        var work = scratch ?? new BfsScratch();
        work.Prepare(count);
        var cameFrom = work.CameFrom;
        var visited = work.Visited;
        // Every cell is queued at most once: the queue is an array read from the head and written at the tail.
        var queue = work.Queue;
        int head = 0, tail = 0;
        var startPosition = start.y * columns + start.x;
        queue[tail++] = startPosition;
        visited[startPosition] = true;
        var offsets = neighborsOffsets;

        while (head < tail)
        {
            var current = queue[head++];
            if (IsGoal(snapshot[current]))
            {
                Retrace(current, startPosition, cameFrom, columns);
                return;
            }

            var place = new GridIndex(current % columns, current / columns);
            for (var i = 0; i < offsets.Count; i++)
            {
                var next = place + offsets[i];
                if (!IsInside(next))
                    continue;
                var position = next.y * columns + next.x;
                if (visited[position] || !IsPassable(snapshot[position]))
                    continue;
                visited[position] = true;
                cameFrom[position] = current;
                queue[tail++] = position;
            }
        }
    }

    private bool IsInside(GridIndex place) => place.x >= 0 && place.x < gridSize.x && place.y >= 0 && place.y < gridSize.y;

    private bool IsGoal(in CellData cell)
    {
        if (unitColorId == NeutralColor)
            return cell.hasRedUnit || cell.hasBlueUnit;
        if (Contains(BlueColor))
            return cell.hasNeutralUnit || cell.hasBlueUnit;
        if (Contains(RedColor))
            return cell.hasNeutralUnit || cell.hasRedUnit;
        return cell.hasNeutralUnit && Contains(NeutralColor);
    }

    private bool IsPassable(in CellData cell) => unitColorId switch
    {
        BlueColor => cell.isWalkable && cell.blueNeighbourBuildingCount < 1 && (!cell.hasBlock || !cell.hasBlueUnit),
        RedColor => cell.isWalkable && cell.redNeighbourBuildingCount < 1 && (!cell.hasBlock || !cell.hasRedUnit),
        _ => cell.isWalkable,
    };

    private bool Contains(int color)
    {
        var enemies = enemiesColorIds;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] == color)
                return true;
        }
        return false;
    }

    private void Retrace(int goal, int startPosition, int[] cameFrom, int columns)
    {
        for (var at = goal; at != startPosition; at = cameFrom[at])
            resultPath.Add(new GridIndex(at % columns, at / columns));
    }
}

/// <summary>The working arrays of <see cref="BfsJob"/>, kept by whoever searches often so a search allocates nothing.</summary>
public sealed class BfsScratch
{
    public int[] CameFrom { get; private set; } = [];

    public bool[] Visited { get; private set; } = [];

    public int[] Queue { get; private set; } = [];

    /// <summary>Room for <paramref name="count"/> cells, nothing visited and no way known.</summary>
    public void Prepare(int count)
    {
        if (CameFrom.Length < count)
        {
            CameFrom = new int[count];
            Visited = new bool[count];
            Queue = new int[count];
        }
        Array.Fill(CameFrom, -1, 0, count);
        Array.Clear(Visited, 0, count);
    }
}
