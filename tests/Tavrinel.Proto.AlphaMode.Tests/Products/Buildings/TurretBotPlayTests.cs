/*
 * Takes a card through the bot's whole path for red: create it, let the positioner choose a cell,
 * play it there through the executor and let it run for a second. The positioner and the executor
 * are called on the runner's main thread, and their results come back through captured locals.
 */
using Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The bot can play each of these cards: its evaluators find a cell of its side, and the play there makes the product.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TurretBotPlayTests
{
    [Theory]
    [InlineData(CardId.Laser)]
    [InlineData(CardId.DualRayGun)]
    [InlineData(CardId.Battery)]
    [InlineData(CardId.XBow)]
    [InlineData(CardId.Dragon)]
    [InlineData(CardId.DarkMirror)]
    public void The_bots_evaluators_place_the_card_on_its_side_and_the_play_there_succeeds(CardId id)
    {
        using var battle = new BuildingBattle();
        var card = battle.Resolve<CardFactory>().CreateCard(id, 0)!;
        card.ColorGroup = CardColorConstants.RedColor;
        var positioner = battle.Resolve<BotAiCardPositioner>();

        Cell? cell = null;
        var found = false;
        battle.Runner.OnMainThread(() =>
        {
            // Prepare runs right before the search and in the same main-thread call, so no frame
            // can change the field between the two.
            positioner.Prepare();
            found = positioner.FindBestCardPosition(card, out cell);
        });
        // Checked before the search result, so a card without evaluators is reported as such and
        // not as a missing cell.
        Assert.True(positioner.HasEvaluators(card), $"{id} has no evaluators");
        Assert.True(found, $"the bot found no cell for {id}");
        Assert.Equal(CardColorConstants.RedColor, cell!.ColorId);

        CardProduct? product = null;
        var played = false;
        battle.Runner.OnMainThread(() => { played = battle.Resolve<ICardExecutor>().BrutePlay(card, null, cell.index, card.ColorGroup, out product); });
        Assert.True(played);
        Assert.True(product!.IsPlayed);
        // Lets the product run, so that errors logged by its first second of work fail the test as
        // well.
        battle.Seconds(1.0);
        battle.Logs.AssertNoErrors();
    }
}
