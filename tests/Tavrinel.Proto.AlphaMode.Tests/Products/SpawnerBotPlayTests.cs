/*
 * Runs the bot's choice of cell and the play that follows as one chain for three cards: the
 * positioner picks a cell, the card is played on it, and the product must have the expected type
 * and be playing. The battle is built anew for each case.
 */
using Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;
using Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;
using Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products;

/// <summary>The bot's evaluators place the Igloo, the Soul Collector and the Tornado, and what it places there is played.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SpawnerBotPlayTests
{
    [Theory]
    [InlineData(AlphaMode.Cards.CardId.Igloo, typeof(IglooCardProduct))]
    [InlineData(AlphaMode.Cards.CardId.SoulCollector, typeof(SoulCollectorCardProduct))]
    [InlineData(AlphaMode.Cards.CardId.Tornado, typeof(TornadoCardProduct))]
    public void The_bot_finds_a_cell_of_its_colour_for_the_card_and_the_product_plays_there(AlphaMode.Cards.CardId id, Type product)
    {
        using var battle = new SpellBattle();
        var card = battle.Card(id, AlphaMode.Battle.Fields.CardColorConstants.RedColor);
        var positioner = battle.Resolve<AlphaMode.Battle.Bot.Cells.BotAiCardPositioner>();
        AlphaMode.Battle.Fields.Cell? cell = null;
        var found = false;
        // The search runs on the runner's main thread and hands its results back through the
        // captured locals.
        battle.Runner.OnMainThread(() => found = positioner.FindBestCardPosition(card, out cell));

        Assert.True(found);
        Assert.Equal(AlphaMode.Battle.Fields.CardColorConstants.RedColor, cell!.ColorId);
        var played = battle.Play(card, cell.index);
        Assert.IsType(product, played);
        Assert.True(played.IsPlayed);
        // Ten further steps let errors that appear only after the play reach the log before it is
        // checked.
        battle.Runner.Step(10);
        battle.Logs.AssertNoErrors();
    }
}
