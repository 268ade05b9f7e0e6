/*
 * Plays cards through the executor of a PlayWorld and checks what that leaves on the product, the
 * elixir bar, the field and the feedback list. xUnit builds the class anew for every test case, so
 * the constructor gives each one a fresh 4 by 4 field: rows 0 and 1 are red (2), rows 2 and 3 blue
 * (1). TryPlay is the path that can refuse a card, for its cost or its place; BrutePlay is the
 * scripted path, which goes on where TryPlay would stop.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Play;

/// <summary>Playing a card: affordability, placement, spending, the product and its footprint.</summary>
public sealed class CardExecutorTests
{
    private readonly PlayWorld _world = new(templates: RecordingProduct.Template);
    private readonly Field _field;

    public CardExecutorTests()
    {
        _field = _world.Use(TestFields.Parse(
            "2,2,2,2",
            "2,2,2,2",
            "1,1,1,1",
            "1,1,1,1"));
    }

    /// <summary>
    /// The limit is strict: 3.0 against a cost of 3 is refused, while 3.01 is played and leaves
    /// 0.01. A colour of 3 in the data is turned into 2 before the card and the play see it, so
    /// that row is one more refusal on the red side.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 3, 1, false, true)]
    [InlineData(3.0f, 3, 2, false, false)]
    [InlineData(2.5f, 3, 3, false, false)]
    [InlineData(3.01f, 3, 1, true, false)]
    [InlineData(10f, 3, 2, true, false)]
    public void Elixir_must_be_strictly_above_the_cost_and_only_the_player_hears_the_refusal(float amount, int cost, int color, bool played,
        bool feedback)
    {
        var bar = _world.Bar(amount);
        var card = new TestCard(colorGroup: color == 3 ? 2 : color, cost: cost);
        // Blue drops on row 3 and red on row 0, cells of their own colour, so a refusal here comes
        // from the elixir and not from the place.
        var drop = color == 1 ? new GridIndex(0, 3) : new GridIndex(0, 0);

        var result = _world.Executor.TryPlay(card, bar, drop, color == 3 ? 2 : color, out var product);

        Assert.Equal(played, result);
        Assert.Equal(played, product is not null);
        Assert.Equal(played ? amount - cost : amount, bar.CurrentElixirAmount, 3);
        Assert.Equal(feedback, _world.Feedbacks.Played.Contains("NotEnoughElixir"));
    }

    [Fact]
    public void A_refused_play_changes_nothing_and_a_placement_failure_alone_is_silent()
    {
        var bar = _world.Bar(9f);
        var used = 0;
        bar.ElixirWasUsed += _ => used++;
        // A 3 by 3 footprint needs three blue rows and the field has two, so no snap can save it.
        var tooBig = new TestCard(parts: TestCard.Square(3));

        Assert.False(_world.Executor.TryPlay(tooBig, bar, new GridIndex(0, 3), 1, out var product));
        // Nine elixir against a cost of nine: refused by the strict limit, on a cell where the
        // card would fit.
        Assert.False(_world.Executor.TryPlay(new TestCard(cost: 9), bar, new GridIndex(0, 3), 1, out _));

        Assert.Null(product);
        Assert.Equal(9f, bar.CurrentElixirAmount);
        Assert.Equal(0, used);
        Assert.Empty(_world.Products());
        Assert.Empty(_field.CardsOnField(1));
        Assert.All(_field.Cells, c => Assert.False(c.HasBlock));
        // Two refusals but one entry: it belongs to the unaffordable card, so the footprint that
        // did not fit added none.
        Assert.Equal(["NotEnoughElixir"], _world.Feedbacks.Played);
    }

    [Fact]
    public void A_play_places_sets_up_turns_and_plays_the_product_then_marks_its_footprint()
    {
        var card = new TestCard(parts: TestCard.Square(2));

        Assert.True(_world.Executor.TryPlay(card, null, new GridIndex(3, 0), 1, out var played));

        var product = Assert.IsType<RecordingProduct>(played);
        // The square reaches one cell right and down from its index, so on the blue rows it can
        // stand at x 0 to 2 with y 2. From the drop (3, 0), (2, 2) is nearest at squared distance
        // 5.
        var target = new GridIndex(2, 2);
        Assert.Equal(target, product.initialIndex);
        Assert.Same(_world.View.SceneObject, product.SceneObject.Parent);
        Assert.Equal(_world.View.GetPosition(target), product.Transform.Position);
        Assert.Equal(["SetPlayedState(False)", "Setup", $"UpdateBasedOn{target}", "SetPlayedState(True)", "PlayInternal"], product.Calls);
        // The field is marked after PlayInternal, so a product cannot count on finding its own
        // footprint while it is being played.
        Assert.False(product.FootprintAtPlay);
        Assert.Equal([card], _field.CardsOnField(1));
        foreach (var part in card.CardData.parts)
            Assert.Same(product, _field.GetCell(target + part).BlockingProduct);
        Assert.Equal(["Placement"], _world.Feedbacks.Played);
    }

    [Fact]
    public void A_card_that_stays_off_the_field_marks_no_footprint()
    {
        Assert.True(_world.Executor.TryPlay(new TestCard(onField: false), null, new GridIndex(1, 3), 1, out var product));

        Assert.NotNull(product);
        Assert.Empty(_field.CardsOnField(1));
        Assert.False(_field.GetCell(new GridIndex(1, 3)).HasBlock);
    }

    [Fact]
    public void A_scripted_play_with_9_elixir_and_a_cost_of_3_leaves_7_and_reports_the_use()
    {
        var bar = _world.Bar(9f);
        var used = new List<int>();
        bar.ElixirWasUsed += used.Add;

        Assert.True(_world.Executor.BrutePlay(new TestCard(colorGroup: 2, cost: 3), bar, new GridIndex(2, 3), 2, out var product));

        // Not the plain 9 - 3 that TryPlay is held to: the bar ends at 7, while the event still
        // reports the full cost of 3.
        Assert.Equal(7f, bar.CurrentElixirAmount);
        Assert.Equal([3], used);
        // Snapped from the blue drop to the nearest red cell.
        Assert.Equal(2, product!.initialIndex.x);
        Assert.Equal(CardColorConstants.RedColor, _field.GetCell(product.initialIndex).ColorId);
    }

    [Fact]
    public void A_scripted_play_may_ignore_the_layout_and_with_no_snap_keeps_its_cell()
    {
        // An empty bar and a red cell under a blue card: either would stop TryPlay from playing it
        // there.
        Assert.True(_world.Executor.BrutePlay(new TestCard(), _world.Bar(0f), new GridIndex(1, 0), 1, out var ignored, ignoreLayout: true));
        Assert.Equal(new GridIndex(1, 0), ignored!.initialIndex);

        // No blue place exists for this square, yet the play succeeds and the product stays on the
        // drop cell.
        var nowhere = new TestCard(parts: TestCard.Square(3));
        Assert.True(_world.Executor.BrutePlay(nowhere, null, new GridIndex(0, 1), 1, out var kept));
        Assert.Equal(new GridIndex(0, 1), kept!.initialIndex);
    }

    [Fact]
    public void A_card_whose_template_is_not_built_yet_is_played_as_an_inert_product()
    {
        var card = new TestCard(product: "Cards/Products/NotYetBuilt");

        Assert.True(_world.Executor.TryPlay(card, null, new GridIndex(0, 3), 1, out var product));

        var inert = Assert.IsType<InertCardProduct>(product);
        Assert.Equal("NotYetBuilt", inert.Name);
        Assert.True(inert.IsPlayed);
        Assert.Same(inert, _field.GetCell(new GridIndex(0, 3)).BlockingProduct);
    }
}
