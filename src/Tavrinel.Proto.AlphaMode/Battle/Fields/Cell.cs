using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// One place of the battle grid: its colour group, the building footprint covering it, the units standing on it
/// per colour, and how many adjacent cells each side's buildings cover. Changed only through its operations; the
/// field owns it.
/// </summary>
public sealed class Cell
{
    private const int UnitColors = 4;

    private readonly List<Cell> _neighbours = new(8);
    private readonly int[] _unitsOnCell = new int[UnitColors];
    private readonly int[] _neighbourOfBuilding = new int[3];
    private bool _hasGrayNeighbour;

    /// <summary>A cell of the given colour; a place without a cell is <paramref name="isEmpty"/> with colour -1.</summary>
    public Cell(int colorId = CardColorConstants.EmptyColor, bool isEmpty = false)
    {
        ColorId = colorId;
        IsEmpty = isEmpty;
    }

    /// <summary>Raised by <see cref="SetNewColor"/> with the new colour; <see cref="PreviousColorId"/> holds the old one.</summary>
    public event Action<int>? ColorChanged;

    /// <summary>Raised by <see cref="SetHasBlock"/>.</summary>
    public event Action? HasBlockChanged;

    public int ColorId { get; private set; }

    /// <summary>The colour before the last change (the creation colour until then).</summary>
    public int PreviousColorId { get; private set; } = CardColorConstants.EmptyColor;

    /// <summary>The darker shade of the colour, read by the cell view; every colour change clears it.</summary>
    public bool IsDarker { get; set; }

    /// <summary>(column, row).</summary>
    public GridIndex index { get; internal set; }

    /// <summary>(column, −row): the grid point in world orientation.</summary>
    public GridIndex position { get; internal set; }

    /// <summary>The existing cells among the eight around it, in <see cref="Directions.Directions8Sides"/> order.</summary>
    public IReadOnlyList<Cell> Neighbours => _neighbours;

    /// <summary>The layout has no cell here ("e"): colour -1 and no view.</summary>
    public bool IsEmpty { get; }

    public bool HasBlock { get; private set; }

    /// <summary>The card whose footprint covers the cell.</summary>
    public Card? BlockingCard { get; private set; }

    /// <summary>The product of <see cref="BlockingCard"/>, as the card executor placed it; the targets read it as a target.</summary>
    public object? BlockingProduct { get; private set; }

    /// <summary>The blocking product when it is a target, else null.</summary>
    public ITarget? BlockingTarget => BlockingProduct as ITarget;

    /// <summary>Units may stand here: not gray and no gray cell around. Empty places count as walkable.</summary>
    public bool IsWalkable => ColorId != CardColorConstants.GrayColor && !_hasGrayNeighbour;

    /// <summary>Units of <paramref name="colorId"/> (0 to 3) standing on the cell; a footprint counts one for its side.</summary>
    public int GetUnitsOnCell(int colorId) => _unitsOnCell[CheckUnitColor(colorId)];

    /// <summary>How many adjacent cells a footprint of <paramref name="side"/> (1 or 2) covers.</summary>
    public int GetNeighbourOfBuilding(int side) => _neighbourOfBuilding[CheckSide(side)];

    /// <summary>Repaints the cell; the same colour does nothing. Clears <see cref="IsDarker"/> and raises <see cref="ColorChanged"/>.</summary>
    public void SetNewColor(int newColorId)
    {
        if (newColorId == ColorId)
            return;
        IsDarker = false;
        PreviousColorId = ColorId;
        ColorId = newColorId;
        ColorChanged?.Invoke(newColorId);
    }

    /// <summary>Covers or uncovers the cell with the footprint of <paramref name="blockingCard"/>.</summary>
    public void SetHasBlock(bool value, Card blockingCard, object? cardProduct)
    {
        ArgumentNullException.ThrowIfNull(blockingCard);
        var side = CheckSide(blockingCard.ColorGroup);
        HasBlock = value;
        if (value)
        {
            BlockingCard = blockingCard;
            BlockingProduct = cardProduct;
            AddUnitToCell(side);
        }
        else
        {
            BlockingCard = null;
            BlockingProduct = null;
            RemoveUnitFromCell(side);
        }
        foreach (var neighbour in _neighbours)
            neighbour._neighbourOfBuilding[side] += value ? 1 : -1;
        HasBlockChanged?.Invoke();
    }

    public void AddUnitToCell(int colorId) => _unitsOnCell[CheckUnitColor(colorId)]++;

    /// <summary>One unit fewer of the colour; never below 0.</summary>
    public void RemoveUnitFromCell(int colorId)
    {
        var color = CheckUnitColor(colorId);
        if (_unitsOnCell[color] > 0)
            _unitsOnCell[color]--;
    }

    /// <summary>Adds a neighbour once; a gray neighbour makes the cell unwalkable for good.</summary>
    public void AddNeighbour(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (_neighbours.Contains(cell))
            return;
        _neighbours.Add(cell);
        if (cell.ColorId == CardColorConstants.GrayColor)
            _hasGrayNeighbour = true;
    }

    internal void ClearNeighbours() => _neighbours.Clear();

    public override string ToString() => $"cell {index} colour {ColorId}";

    private static int CheckUnitColor(int colorId) =>
        colorId is >= 0 and < UnitColors ? colorId : throw new ArgumentOutOfRangeException(nameof(colorId), colorId, "unit colours are 0 to 3");

    private static int CheckSide(int side) =>
        side is CardColorConstants.BlueColor or CardColorConstants.RedColor
            ? side
            : throw new ArgumentOutOfRangeException(nameof(side), side, "footprints belong to side 1 or 2");
}
