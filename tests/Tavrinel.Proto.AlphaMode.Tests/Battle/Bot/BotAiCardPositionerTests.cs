/*
 * Tests how the bot's positioner turns evaluator weights into a choice of cell, on small fields
 * written as text where 2 is red and 1 is blue. Each test builds a BotCells field and asks it for
 * a positioner that is already initialised and prepared with the given evaluator lists and seed.
 * It then calls FindBestCardPosition for the single choice or GetSortedFromBestCardPositions for
 * the ranked list. Cards are red Cannons unless a test says otherwise, so red cells are the ones
 * they can take.
 */
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>The weighted cell choice: best cell, sorted list, ties, unplaceable entries and the matrix's size.</summary>
public sealed class BotAiCardPositionerTests
{
    private static CardEvaluatorsData List(CardId id, params EvaluatorData[] records) => new() { cardId = id, EvaluatorDatas = [.. records] };

    [Fact]
    public void The_best_cell_is_the_highest_placeable_weight_and_the_sorted_list_holds_one_cell_per_weight()
    {
        var cells = new BotCells("2,2,2", "2,2,2", "2,2,2", "1,1,1");
        // Rows 2, 1 and 0 lie 1, 2 and 3 cells from blue. Nearest is best, so each scores 1 −
        // distance / 3: 0.667, 0.333 and 0. The three cells of a row tie, so the nine placeable
        // cells give only three list entries.
        var positioner = cells.Positioner(7, List(CardId.Cannon, new DistanceFromTheBorderEvaluatorData { isFarthest = false, Weight = 1f }));
        var card = BotCells.Card();

        Assert.True(positioner.FindBestCardPosition(card, out var best));
        var sorted = positioner.GetSortedFromBestCardPositions(card)!;

        Assert.Equal(2, best!.index.y);
        Assert.Equal([2, 1, 0], sorted.Select(entry => entry.Cell!.index.y));
        Assert.Equal([0.667f, 0.333f, 0f], sorted.Select(entry => MathF.Round(entry.Weight, 3)));
    }

    [Fact]
    public void Equal_weights_make_the_best_cell_an_even_draw_of_the_placeable_cells_fixed_by_the_seed()
    {
        var cells = new BotCells("2,2,2", "2,2,2", "1,1,1");
        var card = BotCells.Card();
        // A weight of 0 cancels the evaluator's score, which leaves every placeable cell tied.
        var flat = List(CardId.Cannon, new AwayFromTopBottomBoundariesData { Distance = 1, Weight = 0f });

        List<GridIndex> Draws(int seed)
        {
            // A new positioner for each run starts the generator again from the seed; reusing one
            // would carry on its sequence and the repeat would differ.
            var positioner = cells.Positioner(seed, flat);
            // The index (-1, -1) marks a failed search. It would pass the row check below but add
            // a seventh key, so the count of 6 catches it.
            return [.. Enumerable.Range(0, 600).Select(_ => positioner.FindBestCardPosition(card, out var cell) ? cell!.index : new GridIndex(-1, -1))];
        }

        var draws = Draws(11);
        Assert.Equal(draws, Draws(11));
        Assert.NotEqual(draws, Draws(12));
        var counts = draws.GroupBy(index => index).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Keys, index => Assert.True(index.y < 2, $"{index} is not red"));
        // 600 draws over six cells average 100 each, and the band allows 40 either way. The seed
        // is fixed, so the outcome does not vary between runs.
        Assert.All(counts.Values, count => Assert.InRange(count, 60, 140));
        Assert.Single(cells.Positioner(11, flat).GetSortedFromBestCardPositions(card)!);
    }

    [Fact]
    public void A_card_that_fits_nowhere_has_no_best_cell_and_an_empty_list_and_a_card_without_a_list_gets_none()
    {
        var cells = new BotCells("2,2", "1,1");
        var positioner = cells.Positioner(1, List(CardId.Cannon, new AwayFromTopBottomBoundariesData { Weight = 1f }));
        var tooBig = BotCells.Card(parts: TestCard.Square(2));

        Assert.False(positioner.FindBestCardPosition(tooBig, out var none));
        Assert.Null(none);
        // An empty list means the card has evaluators but no cell to stand on; null, below, means
        // that no evaluator list exists for its id. Callers have to tell the two apart.
        Assert.Empty(positioner.GetSortedFromBestCardPositions(tooBig)!);
        Assert.False(positioner.FindBestCardPosition(BotCells.Card(id: CardId.Saw), out _));
        Assert.Null(positioner.GetSortedFromBestCardPositions(BotCells.Card(id: CardId.Saw)));
    }

    [Fact]
    public void Unplaceable_cells_never_win_however_high_they_would_score()
    {
        // Far from the border, the best cells would be deep in blue; the red card can take only its own row.
        var cells = new BotCells("2,2,2", "1,1,1", "1,1,1", "1,1,1");
        var positioner = cells.Positioner(3, List(CardId.Cannon, new DistanceFromTheBorderEvaluatorData { isFarthest = true, Weight = 1f }));

        // The cells of the red row tie and one is drawn at random, so the search is repeated on
        // the same positioner, whose generator moves on each time.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(positioner.FindBestCardPosition(BotCells.Card(), out var cell));
            Assert.Equal(0, cell!.index.y);
        }
    }

    [Fact]
    public void A_later_list_of_the_same_card_replaces_the_earlier_one_and_each_record_gets_its_own_evaluator()
    {
        var cells = new BotCells("2,2", "1,1");
        var positioner = cells.Positioner(1,
            List(CardId.Cannon, new AwayFromTopBottomBoundariesData()),
            List(CardId.Cannon, new DistanceFromTheBorderEvaluatorData { Weight = 0.25f }, new SawEvaluatorData()),
            List(CardId.Saw, new SawEvaluatorData()));

        Assert.Equal([typeof(DistanceFromTheBorderEvaluator), typeof(SawEvaluator)], positioner.CardsEvaluators[CardId.Cannon].Select(e => e.GetType()));
        Assert.Equal(0.25f, positioner.CardsEvaluators[CardId.Cannon][0].EffectWeight);
        // The Cannon and the Saw both use a saw record, yet each gets its own evaluator object, so
        // nothing kept in one can reach the other card.
        Assert.NotSame(positioner.CardsEvaluators[CardId.Cannon][1], positioner.CardsEvaluators[CardId.Saw][0]);
    }

    [Fact]
    public void The_matrix_takes_the_size_of_each_new_field_and_binds_its_cells()
    {
        var cells = new BotCells("2,2,2", "1,1,1");
        var positioner = cells.Positioner(1, List(CardId.Cannon, new AwayFromTopBottomBoundariesData()));
        // Dimension 0 counts rows and dimension 1 columns, the reverse of a GridIndex, whose x is
        // the column.
        Assert.Equal((2, 3), (positioner.Matrix.GetLength(0), positioner.Matrix.GetLength(1)));

        var bigger = TestFields.Parse("2,2,2,2,2", "2,2,2,2,2", "1,1,1,1,1", "1,1,1,1,1");
        // Only the registration tells the positioner about the new field; Prepare is not called
        // again before the next search.
        cells.Fields.Registry(bigger);
        Assert.True(positioner.FindBestCardPosition(BotCells.Card(), out _));

        Assert.Equal((4, 5), (positioner.Matrix.GetLength(0), positioner.Matrix.GetLength(1)));
        // The last corner lies outside the old 2 by 3 matrix, so it proves both the new size and
        // that the cells belong to the new field.
        Assert.Same(bigger.CellsMatrix[3, 4], positioner.Matrix[3, 4].Cell);
    }
}
