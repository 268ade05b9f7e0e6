/*
 * Plays a copyless Dark Mirror through the game's own card executor and compares the battle before
 * and after. The elixir, target count and blue cell count are read first, then the card is played
 * on the game's main thread, two seconds pass, and the level is ended to see the product go.
 */
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>A Dark Mirror that holds no copy is played as itself: its cost is spent and an inert product is placed, which does nothing.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DarkMirrorProductTests
{
    [Fact]
    public void A_mirror_without_a_copy_costs_its_elixir_and_places_an_inert_product_that_does_nothing_and_goes_with_the_battle()
    {
        using var battle = new BuildingBattle();
        var card = (DarkMirrorCard)battle.Resolve<CardFactory>().CreateCard(CardId.DarkMirror, 0)!;
        card.ColorGroup = CardColorConstants.BlueColor;
        // The precondition of the whole test: a freshly created card has nothing to copy.
        Assert.Null(card.EnemyCard);
        var bar = battle.Resolve<ElixirBarFactory>().Create();
        bar.AddElixir(10f);
        // Read back from the bar after filling, so the cost is measured from what the bar really
        // holds.
        var elixir = bar.CurrentElixirAmount;
        // Taken before the play, so placing the mirror must not add a target either.
        var targets = battle.AllTargets;
        var cells = battle.Field.blueAmount;

        // Declared outside the lambda because the play happens inside it and the results are
        // checked after it.
        CardProduct? product = null;
        var played = false;
        battle.Runner.OnMainThread(() => { played = battle.Resolve<ICardExecutor>().TryPlay(card, bar, battle.BackCell(), card.ColorGroup, out product); });

        Assert.True(played);
        var mirror = Assert.IsType<DarkMirrorCardProduct>(product);
        Assert.Equal(elixir - card.CardData.elixirCost, bar.CurrentElixirAmount, 0.01f);
        Assert.True(mirror.IsPlayed);
        Assert.Empty(mirror.CollidersOnChildrenAndSelf);
        battle.Seconds(2.0);
        Assert.Equal(targets, battle.AllTargets);
        Assert.Equal(cells, battle.Field.blueAmount);

        battle.EndLevel();
        Assert.True(mirror.IsStopped);
        Assert.True(mirror.IsDestroyed, "the mirror stood on the field after the battle");
        battle.Logs.AssertNoErrors();
    }
}
