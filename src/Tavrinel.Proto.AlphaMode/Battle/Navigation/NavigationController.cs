using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.Navigation;

/// <summary>
/// The grid path search of walking units and the Robot: a way from the mover's cell to the nearest cell holding
/// an enemy. Each search copies the current field into a snapshot (walkability, blocks, adjacent buildings, units
/// per side) and runs <see cref="BfsJob"/> on it, completed at once on the calling thread. The snapshot storage is
/// reused while the field keeps its size and made anew when a field of another size is searched; so are the search's
/// working arrays.
/// </summary>
public sealed class NavigationController(FieldProvider fieldProvider) : IInitializable, IDisposable
{
    private static readonly int[] NeutralEnemies = [CardColorConstants.BlueColor, CardColorConstants.RedColor];
    private static readonly int[] RedEnemies = [CardColorConstants.BlueColor, CardColorConstants.NeutralColor];
    private static readonly int[] BlueEnemies = [CardColorConstants.RedColor, CardColorConstants.NeutralColor];

    private readonly BfsScratch _scratch = new();
    private CellData[] _cells = [];
    private GridIndex[] _neighboursOffsets = [];

    /// <summary>(columns, rows) of the snapshot.</summary>
    public GridIndex GridSize { get; private set; }

    /// <summary>The snapshot, row-major.</summary>
    public ReadOnlySpan<CellData> Cells => _cells;

    public IReadOnlyList<GridIndex> NeighboursOffsets => _neighboursOffsets;

    public void Initialize() => _neighboursOffsets = [.. Directions.Directions8Sides];

    /// <summary>
    /// The way from <paramref name="startPoint"/> for a mover of side <paramref name="colorId"/>: the goal first,
    /// the first step last, the start left out; empty when there is no goal to reach. The caller owns the list.
    /// </summary>
    public List<GridIndex> CalculatePath(GridIndex startPoint, int colorId)
    {
        if (_neighboursOffsets.Length == 0)
            Initialize();
        RefreshSnapshot(fieldProvider.Current);
        var result = new List<GridIndex>();
        new BfsJob(startPoint, colorId, EnemiesOf(colorId), _cells, _neighboursOffsets, GridSize, result, _scratch).Execute();
        return result;
    }

    /// <summary>The sides a mover of <paramref name="colorId"/> looks for.</summary>
    public static IReadOnlyList<int> EnemiesOf(int colorId) => colorId switch
    {
        CardColorConstants.NeutralColor => NeutralEnemies,
        CardColorConstants.RedColor => RedEnemies,
        CardColorConstants.BlueColor => BlueEnemies,
        _ => [],
    };

    public void Dispose()
    {
        _cells = [];
        _neighboursOffsets = [];
        GridSize = default;
    }

    private void RefreshSnapshot(Field field)
    {
        var size = new GridIndex(field.widthX, field.heightY);
        if (size != GridSize || _cells.Length != size.x * size.y)
        {
            _cells = new CellData[size.x * size.y];
            GridSize = size;
        }
        for (var row = 0; row < size.y; row++)
        {
            for (var column = 0; column < size.x; column++)
            {
                var cell = field.CellsMatrix[row, column];
                _cells[row * size.x + column] = new CellData(
                    cell.index,
                    cell.IsWalkable,
                    cell.HasBlock,
                    cell.GetNeighbourOfBuilding(CardColorConstants.BlueColor),
                    cell.GetNeighbourOfBuilding(CardColorConstants.RedColor),
                    cell.GetUnitsOnCell(CardColorConstants.RedColor) != 0,
                    cell.GetUnitsOnCell(CardColorConstants.BlueColor) != 0,
                    cell.GetUnitsOnCell(CardColorConstants.NeutralColor) != 0);
            }
        }
    }
}
