using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>
/// The battle grid without any drawing: the cells, the footprints of placed buildings, the units per cell, the
/// running counts of blue and red cells that decide the match, the cards on the field, and two arrays for picking
/// cells (placement offsets nearest first, and a shuffled order of the cells). Built by <see cref="FieldCreator"/>
/// and reached through <see cref="FieldProvider"/>; one per battle.
/// <para>
/// The counts always equal the cells held: blue counts colour 1, red counts colour 2 and the neutral colour 3.
/// A repaint moves a cell from the side of its old colour to the side of its new one, so neutral to red changes
/// nothing and neutral to blue moves one cell from red to blue.
/// </para>
/// </summary>
public sealed class Field
{
    private readonly List<Cell> _cells;
    private readonly Dictionary<int, List<Card>> _cardsOnField = new()
    {
        [CardColorConstants.BlueColor] = [],
        [CardColorConstants.RedColor] = [],
        [CardColorConstants.NeutralColor] = [],
    };
    private readonly Dictionary<Cell, Action<int>> _colorHandlers = [];
    private bool _stopped;

    public Field(int heightY, int widthX)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(heightY);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthX);
        this.heightY = heightY;
        this.widthX = widthX;
        hypotenuse = MathF.Sqrt(widthX * widthX + heightY * heightY);
        CellsMatrix = new Cell[heightY, widthX];
        _cells = new List<Cell>(heightY * widthX);
    }

    /// <summary>Raised after a footprint is registered.</summary>
    public event Action<Card>? OnCardAddedToField;

    /// <summary>Raised after a footprint is removed.</summary>
    public event Action<Card>? OnCardRemovedFromField;

    /// <summary>Raised after every colour change of a cell, once the counts are updated (inside the hit that repainted it).</summary>
    public event Action? CellColoringChanged;

    /// <summary>Rows.</summary>
    public int heightY { get; }

    /// <summary>Columns.</summary>
    public int widthX { get; }

    /// <summary>√(width² + height²).</summary>
    public float hypotenuse { get; }

    /// <summary>[row, column].</summary>
    public Cell[,] CellsMatrix { get; }

    /// <summary>The cells in row-major order: a cell's position is row × <see cref="widthX"/> + column.</summary>
    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>Every offset that fits the field, nearest first (see <see cref="PlacementOffsets"/>).</summary>
    public GridIndex[] possibleOffsetsSorted { get; private set; } = [];

    /// <summary>A random permutation of the positions in <see cref="Cells"/>.</summary>
    public int[] possibleIndexesShuffled { get; private set; } = [];

    public int redAmount { get; private set; }

    public int blueAmount { get; private set; }

    public int PlayableCellsAmount => redAmount + blueAmount;

    /// <summary>True after <see cref="Stop"/>: the battle is over and the counts no longer follow the cells.</summary>
    public bool IsStopped => _stopped;

    /// <summary>The cards whose footprints are on the field, for colour 1, 2 or 3, in the order they were added.</summary>
    public IReadOnlyList<Card> CardsOnField(int colorGroup) => _cardsOnField[colorGroup];

    public bool IsInBounds(GridIndex index) => index.x >= 0 && index.x < widthX && index.y >= 0 && index.y < heightY;

    /// <summary>The cell at the index; the index must be inside the grid.</summary>
    public Cell GetCell(GridIndex index) => IsInBounds(index)
        ? CellsMatrix[index.y, index.x]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"outside the {widthX} × {heightY} field");

    /// <summary>Stores the cell at the index and appends it to <see cref="Cells"/> (call in row-major order), and starts counting its colour changes.</summary>
    public void SetCell(Cell cell, GridIndex index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (!IsInBounds(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"outside the {widthX} × {heightY} field");
        if (CellsMatrix[index.y, index.x] is not null)
            throw new InvalidOperationException($"The field already has a cell at {index}.");
        CellsMatrix[index.y, index.x] = cell;
        _cells.Add(cell);
        cell.index = index;
        cell.position = new GridIndex(index.x, -index.y);
        Action<int> handler = newColor => OnCellColorChanged(cell, newColor);
        _colorHandlers[cell] = handler;
        cell.ColorChanged += handler;
    }

    /// <summary>Gives every cell its existing neighbours in the eight directions, in order.</summary>
    public void UpdateAllNeighbours()
    {
        foreach (var cell in _cells)
        {
            cell.ClearNeighbours();
            foreach (var direction in Directions.Directions8Sides)
            {
                var place = cell.index + direction;
                if (IsInBounds(place) && CellsMatrix[place.y, place.x] is { } neighbour)
                    cell.AddNeighbour(neighbour);
            }
        }
    }

    public void CalculatePossibleOffsets() => possibleOffsetsSorted = PlacementOffsets.Create(widthX, heightY);

    /// <summary>Shuffles 0 … cells − 1 with one draw per position.</summary>
    public void CalculatePossibleIndexes(IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var indexes = new int[heightY * widthX];
        for (var i = 0; i < indexes.Length; i++)
            indexes[i] = i;
        indexes.Shuffle(random);
        possibleIndexesShuffled = indexes;
    }

    /// <summary>Counts the blue and the red (and neutral) cells from scratch.</summary>
    public void CalculateCurrentColors()
    {
        blueAmount = _cells.Count(c => CardColorConstants.CountsAsBlue(c.ColorId));
        redAmount = _cells.Count(c => CardColorConstants.CountsAsRed(c.ColorId));
    }

    /// <summary>
    /// Covers the card's footprint (its parts from <paramref name="initialIndex"/>): each covered cell gets the
    /// block and one unit more of the card's side. Every part must be inside the grid and the card of side 1 or 2;
    /// otherwise nothing changes and the call throws.
    /// </summary>
    public void AddToField(Card card, GridIndex initialIndex, object? cardProduct)
    {
        CheckFootprint(card, initialIndex);
        foreach (var part in card.CardData.parts)
        {
            var place = initialIndex + part;
            CellsMatrix[place.y, place.x].SetHasBlock(true, card, cardProduct);
            AddUnitToCell(place, card.ColorGroup);
        }
        _cardsOnField[card.ColorGroup].Add(card);
        OnCardAddedToField?.Invoke(card);
    }

    /// <summary>
    /// Uncovers a footprint registered by <see cref="AddToField"/>. A card that is not on the field (removed
    /// already, or never added) changes nothing, so a product that leaves twice subtracts once.
    /// </summary>
    public void RemoveFromTheField(Card card, GridIndex initialIndex, object? cardProduct)
    {
        CheckFootprint(card, initialIndex);
        if (!_cardsOnField[card.ColorGroup].Remove(card))
            return;
        foreach (var part in card.CardData.parts)
        {
            var place = initialIndex + part;
            var cell = CellsMatrix[place.y, place.x];
            if (!ReferenceEquals(cell.BlockingCard, card))
                continue;
            cell.SetHasBlock(false, card, cardProduct);
            RemoveUnitFromCell(place, card.ColorGroup);
        }
        OnCardRemovedFromField?.Invoke(card);
    }

    /// <summary>A unit of the colour (0 to 3) enters the cell; an index outside the grid is ignored.</summary>
    public void AddUnitToCell(GridIndex cellIndex, int colorId)
    {
        if (IsInBounds(cellIndex))
            CellsMatrix[cellIndex.y, cellIndex.x].AddUnitToCell(colorId);
    }

    /// <summary>A unit of the colour leaves the cell (never below 0); an index outside the grid is ignored.</summary>
    public void RemoveUnitFromCell(GridIndex cellIndex, int colorId)
    {
        if (IsInBounds(cellIndex))
            CellsMatrix[cellIndex.y, cellIndex.x].RemoveUnitFromCell(colorId);
    }

    /// <summary>The bot's counter-card weights: for the player's cards on the field, the weights of their counters, summed per card.</summary>
    public Dictionary<CardId, float> GetWeightedPlayerCards()
    {
        var weights = new Dictionary<CardId, float>();
        foreach (var card in _cardsOnField[CardColorConstants.BlueColor])
        {
            if (card.CardData.antiCardSettings is not { } counters)
                continue;
            foreach (var counter in counters.AntiCardData)
                weights[counter.CardId] = weights.GetValueOrDefault(counter.CardId) + counter.Weight;
        }
        return weights;
    }

    /// <summary>
    /// Stops counting: detaches the field's own colour handler from every cell. Repainting a cell afterwards
    /// still changes its colour and still reaches the cell's other listeners (its view), but no count and no
    /// <see cref="CellColoringChanged"/>.
    /// </summary>
    public void Stop()
    {
        if (_stopped)
            return;
        _stopped = true;
        foreach (var (cell, handler) in _colorHandlers)
            cell.ColorChanged -= handler;
        _colorHandlers.Clear();
    }

    private void OnCellColorChanged(Cell cell, int newColor)
    {
        var oldColor = cell.PreviousColorId;
        blueAmount += (CardColorConstants.CountsAsBlue(newColor) ? 1 : 0) - (CardColorConstants.CountsAsBlue(oldColor) ? 1 : 0);
        redAmount += (CardColorConstants.CountsAsRed(newColor) ? 1 : 0) - (CardColorConstants.CountsAsRed(oldColor) ? 1 : 0);
        CellColoringChanged?.Invoke();
    }

    // Every part of the footprint lies on a cell of the grid and the card belongs to side 1 or 2 (checked before
    // anything changes, so a bad footprint changes nothing); allocates nothing.
    private void CheckFootprint(Card card, GridIndex initialIndex)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.ColorGroup is not (CardColorConstants.BlueColor or CardColorConstants.RedColor))
            throw new ArgumentOutOfRangeException(nameof(card), card.ColorGroup, $"{card}: footprints belong to side 1 or 2");
        foreach (var part in card.CardData.parts)
        {
            var place = initialIndex + part;
            if (!IsInBounds(place) || CellsMatrix[place.y, place.x] is null)
                throw new ArgumentOutOfRangeException(nameof(initialIndex), initialIndex, $"{card}: part {part} lies outside the {widthX} × {heightY} field");
        }
    }
}
