using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Templates;

/// <summary>
/// A product with no behaviour: set up, turned and played like any other (its colour style goes gray, then its
/// side's colour), it registers nothing and does nothing. It stands in for every card whose own product is not
/// built yet. When its object is destroyed it removes its footprint from the field (once).
/// </summary>
public sealed class InertCardProduct : CardProduct
{
    private Card? _card;

    public override Card Card => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    public override void SetPlayedState(bool played)
    {
    }

    protected override void SetupInternal(Card card)
    {
        _card = card;
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
    }

    protected override void PlayInternal() => GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);

    protected override void StopInternal()
    {
    }

    protected override void OnDestroy()
    {
        WasDestroyed();
        base.OnDestroy();
    }
}
