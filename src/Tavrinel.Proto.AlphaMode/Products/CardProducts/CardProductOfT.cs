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
        ArgumentNullException.ThrowIfNull(card);
        _card = card as Card<TStats>
            ?? throw new ArgumentException($"{GetType().Name} takes cards with {typeof(TStats).Name} stats, not {card}", nameof(card));
        base.Setup(card);
    }
}
