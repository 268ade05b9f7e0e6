using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>The small field a card preview plays on; <see cref="CardPreviewField"/> in the game.</summary>
public interface ICardPreviewField
{
    /// <summary>Builds the field, its view and the preview camera; the scenario starts once it completes.</summary>
    Task Prepare(CancellationToken cancellation);

    /// <summary>Plays <paramref name="card"/> at exactly that cell for colour group <paramref name="colorGroup"/>, without elixir or placement rules.</summary>
    CardProduct? Play(Card card, Battle.Fields.GridIndex index, int colorGroup);

    /// <summary>The end of a cycle: the starting colours, every cell view reset, every product and projectile gone.</summary>
    void Reset();

    /// <summary>Takes everything of the preview away; touches nothing of a battle.</summary>
    void Remove();

    /// <summary>Raised when a battle is being prepared: the preview must stop at once (the field is removed after it).</summary>
    event Action? BattleComing;
}
