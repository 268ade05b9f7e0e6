using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>
/// The bot's cell weighting on a small hand-made field: the field, the targets, the placement test, a list of
/// running units, and a positioner over the evaluator lists the test gives, with a seeded generator.
/// </summary>
internal sealed class BotCells
{
    public BotCells(params string[] rows)
    {
        Field = TestFields.Parse(rows);
        Fields.Registry(Field);
        Checker = new CardPlacementChecker(Fields, new FieldViewProvider());
        Services = new BotEvaluatorServices(Fields, Targets, Checker, Attackers, Logs.For<CellPlacementEvaluator>());
    }

    public Field Field { get; }
    public FieldProvider Fields { get; } = new();
    public TargetsProvider Targets { get; } = new();
    public CardPlacementChecker Checker { get; }
    public FakeAttackers Attackers { get; } = new();
    public LogLines Logs { get; } = new();
    public BotEvaluatorServices Services { get; }

    /// <summary>A positioner whose settings hold these lists, initialised and bound to the field.</summary>
    public BotAiCardPositioner Positioner(int seed, params CardEvaluatorsData[] lists)
    {
        var settings = new BotAiSettings { evaluatorsDatas = [.. lists] };
        var positioner = new BotAiCardPositioner(settings, Services, new CanBePlacedChecker(Checker), Fields, new SplitMixRandom(seed));
        positioner.Initialize();
        positioner.Prepare();
        return positioner;
    }

    /// <summary>The weights one record gives a card of one cell (red by default), rounded to 3 decimals; NaN where the card cannot stand.</summary>
    public float[,] Weights(EvaluatorData record, Card? card = null)
    {
        card ??= Card();
        var positioner = Positioner(1, new CardEvaluatorsData { cardId = card.CardId, EvaluatorDatas = [record] });
        Assert.NotNull(positioner.GetSortedFromBestCardPositions(card));
        var matrix = positioner.Matrix;
        var weights = new float[matrix.GetLength(0), matrix.GetLength(1)];
        for (var r = 0; r < weights.GetLength(0); r++)
        {
            for (var c = 0; c < weights.GetLength(1); c++)
                weights[r, c] = matrix[r, c].CanBePlaced ? MathF.Round(matrix[r, c].Weight, 3) : float.NaN;
        }
        return weights;
    }

    public static TestCard Card(int color = CardColorConstants.RedColor, PlacementRotationType rotation = PlacementRotationType.None,
        CardId id = CardId.Cannon, bool ignoreColor = false, IEnumerable<CellOffset>? parts = null) =>
        new(colorGroup: color, rotation: rotation, id: id, ignoreColor: ignoreColor, parts: parts);

    /// <summary>Covers the card's footprint at the index, as a played building does.</summary>
    public void Block(Card card, GridIndex at, object? product = null) => Field.AddToField(card, at, product);

    /// <summary>One row of weights.</summary>
    public static float[] Row(float[,] weights, int row) => [.. Enumerable.Range(0, weights.GetLength(1)).Select(c => weights[row, c])];

    /// <summary>One column of weights.</summary>
    public static float[] Column(float[,] weights, int column) => [.. Enumerable.Range(0, weights.GetLength(0)).Select(r => weights[r, column])];
}

internal sealed class FakeAttackers : IUnitAttackers
{
    public List<IUnitAttacker> Units { get; } = [];

    public IReadOnlyList<IUnitAttacker> GetUnitAttackers(int colorGroup) => colorGroup == CardColorConstants.BlueColor ? Units : [];
}

internal sealed record FakeAttacker(ITarget? owner, ITarget? closestTarget) : IUnitAttacker;
