using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>
/// Scores every entry of the bot's cell matrix for one card by one criterion and adds its share, scaled by
/// <see cref="EffectWeight"/>, to the <see cref="BotCellWeight.Weight"/> of the placeable entries. Each pass starts
/// its raw scores (<see cref="BotCellWeight.TemporaryWeight"/>) afresh.
/// <para>
/// The evaluators play for the card's own colour against the opposite one, so the same records serve the bot on
/// either side: row 0 is the red edge; "forward" is toward the opponent's edge (down for red, up for blue).
/// Cell positions are (column, −row), one unit per cell, the plane of the targets' outlines.
/// </para>
/// </summary>
public abstract class CellPlacementEvaluator
{
    /// <summary>The floor of the floored-maximum contribution.</summary>
    public const float FlooredMaximumStart = 0.0001f;

    private BotEvaluatorServices? _services;

    /// <summary>The matrix of the current pass.</summary>
    protected BotCellWeight[,] matrix = new BotCellWeight[0, 0];

    /// <summary>The card being placed.</summary>
    protected Card card = null!;

    public float EffectWeight { get; protected set; }

    protected BotEvaluatorServices Services => _services ?? throw new InvalidOperationException($"{GetType().Name} was not given its services");

    protected Field Field => Services.FieldProvider.Current;

    protected TargetsProvider Targets => Services.Targets;

    protected int Rows => matrix.GetLength(0);

    protected int Columns => matrix.GetLength(1);

    /// <summary>The side placing the card.</summary>
    protected int OwnColor => card.ColorGroup;

    protected int OpponentColor => CardColorConstants.GetOppositeColor(card.ColorGroup);

    /// <summary>+1 (down the rows) for red, −1 for blue: the way toward the opponent's edge.</summary>
    protected int Forward => card.ColorGroup == CardColorConstants.BlueColor ? -1 : 1;

    public void Construct(BotEvaluatorServices services) => _services = services ?? throw new ArgumentNullException(nameof(services));

    /// <summary>Takes the record's settings; once, at creation.</summary>
    public virtual void Prepare(IEvaluatorData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EffectWeight = data.Weight;
    }

    /// <summary>One pass over the matrix for the card; the matrix's weights are 0 and its placeable marks set.</summary>
    public void Evaluate(BotCellWeight[,] cells, Card placed)
    {
        matrix = cells ?? throw new ArgumentNullException(nameof(cells));
        card = placed ?? throw new ArgumentNullException(nameof(placed));
        foreach (var entry in matrix)
            entry.TemporaryWeight = 0f;
        EvaluateInternal();
    }

    protected abstract void EvaluateInternal();

    /// <summary>The grid position of a cell: (column, −row).</summary>
    protected static Vector2 PositionOf(Cell cell) => new(cell.position.x, cell.position.y);

    /// <summary>The matrix entry of an outline point: column and −row rounded half to even; false outside the matrix.</summary>
    protected bool TryGetEntryOf(Vector2 point, out int row, out int column)
    {
        column = (int)MathF.Round(point.X, MidpointRounding.ToEven);
        row = -(int)MathF.Round(point.Y, MidpointRounding.ToEven);
        return row >= 0 && row < Rows && column >= 0 && column < Columns;
    }

    /// <summary>Direct: <c>Weight += EffectWeight × raw</c> on every placeable entry.</summary>
    protected void AddDirect()
    {
        foreach (var entry in matrix)
        {
            if (entry.CanBePlaced)
                entry.Weight += EffectWeight * entry.TemporaryWeight;
        }
    }

    /// <summary>Pass maximum: nothing when the maximum stayed 0, else <c>EffectWeight × raw / max</c> (or its complement).</summary>
    protected void AddPassMaximum(float max, bool inverse = false)
    {
        if (max == 0f)
            return;
        AddRatio(max, inverse);
    }

    /// <summary>Floored maximum: always <c>EffectWeight × raw / max</c> (or <c>× (1 − raw / max)</c> when inverse).</summary>
    protected void AddFlooredMaximum(float max, bool inverse = false) => AddRatio(max, inverse);

    private void AddRatio(float max, bool inverse)
    {
        foreach (var entry in matrix)
        {
            if (!entry.CanBePlaced)
                continue;
            var x = entry.TemporaryWeight / max;
            entry.Weight += EffectWeight * (inverse ? 1f - x : x);
        }
    }
}

/// <summary>An evaluator configured by records of <typeparamref name="TData"/>.</summary>
public abstract class CellPlacementEvaluator<TData> : CellPlacementEvaluator where TData : class, IEvaluatorData
{
    protected TData Data { get; private set; } = null!;

    public override void Prepare(IEvaluatorData data)
    {
        base.Prepare(data);
        Data = data as TData ?? throw new ArgumentException($"{GetType().Name} takes a {typeof(TData).Name}, not a {data.GetType().Name}", nameof(data));
        OnPrepared();
    }

    /// <summary>Precomputes from <see cref="Data"/>.</summary>
    protected virtual void OnPrepared()
    {
    }
}
