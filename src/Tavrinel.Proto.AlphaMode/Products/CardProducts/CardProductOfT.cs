using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>A product that reads its numbers from its card's stats row through <see cref="ConcreteCard"/>.</summary>
public abstract class CardProduct<TStats> : CardProduct where TStats : class, IStatsData
{
    private Card<TStats>? _card;

    /// <summary>The card, typed by its stats record; set by <see cref="Setup"/>.</summary>
    public Card<TStats> ConcreteCard => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    public override Card Card => ConcreteCard;

    /// <exception cref="ArgumentException">The card is not a <c>Card&lt;TStats&gt;</c>.</exception>
    public override void Setup(Card card)
    {
        _card = Typed(this, card);
        base.Setup(card);
    }

    /// <summary>The card as a <c>Card&lt;TStats&gt;</c>, for <paramref name="product"/>.</summary>
    /// <exception cref="ArgumentException">The card holds other stats.</exception>
    public static Card<TStats> Typed(CardProduct product, Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return card as Card<TStats>
            ?? throw new ArgumentException($"{product.GetType().Name} takes cards with {typeof(TStats).Name} stats, not {card}", nameof(card));
    }
}
