using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;

/// <summary>
/// Chooses where the bot puts a card: every cell of the field is scored by the card's evaluators (the settings'
/// <see cref="BotAiSettings.evaluatorsDatas"/>, one evaluator object per record, made once) and the best placeable
/// cell, or one placeable cell per distinct weight, is returned. The matrix takes the size of the current field
/// and is bound to its cells in <see cref="Prepare"/> (and again when an evaluation finds another field).
/// One evaluation at a time; main thread only.
/// </summary>
public sealed class BotAiCardPositioner : IInitializable
{
    private readonly BotAiSettings _settings;
    private readonly BotEvaluatorServices _services;
    private readonly CanBePlacedChecker _placeable;
    private readonly FieldProvider _fieldProvider;
    private readonly IRandom _random;
    private readonly Dictionary<CardId, List<CellPlacementEvaluator>> _cardsEvaluators = [];
    private readonly List<BotCellWeight> _groups = [];
    private readonly List<int> _groupSizes = [];
    private Field? _boundField;
    private bool _initialized;

    public BotAiCardPositioner(BotAiSettings settings, BotEvaluatorServices services, CanBePlacedChecker placeable,
        FieldProvider fieldProvider, IRandom random)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _placeable = placeable ?? throw new ArgumentNullException(nameof(placeable));
        _fieldProvider = fieldProvider ?? throw new ArgumentNullException(nameof(fieldProvider));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>The matrix, [row, column], as the last evaluation left it.</summary>
    public BotCellWeight[,] Matrix { get; private set; } = new BotCellWeight[0, 0];

    /// <summary>The evaluators of each card with a list, in running order.</summary>
    public IReadOnlyDictionary<CardId, List<CellPlacementEvaluator>> CardsEvaluators => _cardsEvaluators;

    /// <summary>Makes the evaluators of every card's list; a later list of the same card replaces an earlier one.</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        foreach (var data in _settings.evaluatorsDatas)
        {
            var evaluators = new List<CellPlacementEvaluator>(data.EvaluatorDatas.Count);
            _cardsEvaluators[data.cardId] = evaluators;
            foreach (var record in data.EvaluatorDatas)
            {
                var evaluator = (CellPlacementEvaluator)Activator.CreateInstance(record.EvaluatorType)!;
                evaluator.Construct(_services);
                evaluator.Prepare(record);
                evaluators.Add(evaluator);
            }
        }
    }

    /// <summary>Sizes the matrix to the current field and binds each entry to the field's cell of the same row and column.</summary>
    public void Prepare()
    {
        var field = _fieldProvider.Current;
        if (Matrix.GetLength(0) != field.heightY || Matrix.GetLength(1) != field.widthX)
        {
            Matrix = new BotCellWeight[field.heightY, field.widthX];
            for (var r = 0; r < field.heightY; r++)
            {
                for (var c = 0; c < field.widthX; c++)
                    Matrix[r, c] = new BotCellWeight();
            }
        }
        for (var r = 0; r < field.heightY; r++)
        {
            for (var c = 0; c < field.widthX; c++)
                Matrix[r, c].Cell = field.CellsMatrix[r, c];
        }
        _boundField = field;
    }

    /// <summary>Whether the card has an evaluator list.</summary>
    public bool HasEvaluators(Card card) => _cardsEvaluators.ContainsKey(card.CardId);

    /// <summary>
    /// A best placeable cell for the card, ties drawn evenly; false when the card has no evaluator list or
    /// fits nowhere.
    /// </summary>
    public bool FindBestCardPosition(Card card, out Cell? cell)
    {
        cell = null;
        if (!Evaluate(card))
            return false;
        var best = float.MinValue;
        BotCellWeight? pick = null;
        var count = 0;
        foreach (var entry in Matrix)
        {
            if (!entry.CanBePlaced)
                continue;
            if (entry.Weight > best)
            {
                best = entry.Weight;
                pick = entry;
                count = 1;
            }
            else if (entry.Weight == best)
            {
                count++;
                if (_random.Range(0, count) == 0)
                    pick = entry;
            }
        }
        cell = pick?.Cell;
        return cell is not null;
    }

    /// <summary>
    /// One placeable cell per distinct weight, highest weight first, each drawn evenly from the cells of its weight;
    /// empty when the card fits nowhere, null when it has no evaluator list.
    /// </summary>
    public List<BotCellWeight>? GetSortedFromBestCardPositions(Card card)
    {
        if (!Evaluate(card))
            return null;
        _groups.Clear();
        _groupSizes.Clear();
        var byWeight = new Dictionary<float, int>();
        foreach (var entry in Matrix)
        {
            if (!entry.CanBePlaced)
                continue;
            if (!byWeight.TryGetValue(entry.Weight, out var group))
            {
                byWeight[entry.Weight] = _groups.Count;
                _groups.Add(entry);
                _groupSizes.Add(1);
                continue;
            }
            // Reservoir draw: the k-th member of a group replaces the pick with chance 1 / k.
            _groupSizes[group]++;
            if (_random.Range(0, _groupSizes[group]) == 0)
                _groups[group] = entry;
        }
        // A stable sort keeps groups of equal weight in the order of their first member.
        return [.. _groups.OrderByDescending(entry => entry.Weight)];
    }

    /// <summary>The evaluation pass; false when the card has no evaluator list.</summary>
    private bool Evaluate(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!_cardsEvaluators.TryGetValue(card.CardId, out var evaluators))
            return false;
        if (!ReferenceEquals(_boundField, _fieldProvider.Current))
            Prepare();
        foreach (var entry in Matrix)
            entry.Weight = 0f;
        _placeable.Setup(Matrix, card);
        foreach (var evaluator in evaluators)
            evaluator.Evaluate(Matrix, card);
        return true;
    }
}
