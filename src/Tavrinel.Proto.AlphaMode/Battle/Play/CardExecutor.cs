using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>
/// Plays a card: affordability, placement, spending, the product (taken from its template's pool or instantiated
/// through the mode's factory under the field view, then placed, set up, turned and played) and its footprint on the field, in that order. The footprint
/// is marked after the product's <c>Play</c>. Holds no state. Main thread only; everything completes in the call.
/// </summary>
public sealed class CardExecutor(
    CardPlacementChecker placementChecker,
    IBattlePlayFeedbacks feedbacks,
    FieldProvider fieldProvider,
    FieldViewProvider fieldViewProvider,
    CardProductTemplates templates) : ICardExecutor
{
    public bool TryPlay(Card card, ElixirBar? elixirBar, GridIndex index, int colorId, out CardProduct? cardProduct)
    {
        ArgumentNullException.ThrowIfNull(card);
        var cost = card.CardData.elixirCost;
        var affordable = elixirBar is null || elixirBar.CurrentElixirAmount > cost;
        var placed = placementChecker.CanPlace(index, card, colorId, out var target);
        if (!affordable || !placed)
        {
            if (colorId == CardColorConstants.BlueColor && !affordable)
                feedbacks.PlayNotEnoughElixir();
            cardProduct = null;
            return false;
        }

        elixirBar?.UseElixir(cost);
        cardProduct = Apply(card, target);
        return true;
    }

    public bool BrutePlay(Card card, ElixirBar? elixirBar, GridIndex index, int colorId, out CardProduct? cardProduct, bool ignoreLayout = false)
    {
        ArgumentNullException.ThrowIfNull(card);
        // A scripted cell where the snap finds nothing keeps the cell it names rather than (-1, -1).
        var target = index;
        if (!ignoreLayout && placementChecker.CanPlace(index, card, colorId, out var snapped))
            target = snapped;
        if (elixirBar is not null)
        {
            var cost = card.CardData.elixirCost;
            elixirBar.AddElixir(cost);
            elixirBar.UseElixir(cost);
        }
        cardProduct = Apply(card, target);
        return true;
    }

    private CardProduct Apply(Card card, GridIndex target)
    {
        var product = ApplyCardProduct(card, target);
        if (card.CardData.needToBeAppliedToTheField)
            fieldProvider.Current.AddToField(card, target, product);
        return product;
    }

    private CardProduct ApplyCardProduct(Card card, GridIndex index)
    {
        feedbacks.PlayUnitSuccessfulPlacement();
        var view = fieldViewProvider.Current;
        var product = templates.Take(card, view.SceneObject);
        product.initialIndex = index;
        product.Transform.Position = view.GetPosition(index);
        product.Setup(card);
        product.UpdateBasedOn(index);
        product.Play();
        return product;
    }
}
