using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>The battle counters of the cards that products and cells report.</summary>
public interface ICardUsageStatistics
{
    /// <summary>A card of side <paramref name="colorGroup"/> was played.</summary>
    void OnCardUsed(CardId id, int colorGroup);

    /// <summary>A card's hit repainted a cell for side <paramref name="colorGroup"/>.</summary>
    void OnCellConverted(CardId id, int colorGroup);
}

/// <summary>The counters kept in the player's card statistics.</summary>
public sealed class PlayerCardsUsageStatistics(PlayerCardsController cards) : ICardUsageStatistics
{
    public void OnCardUsed(CardId id, int colorGroup) => cards.OnCardUsed(id, colorGroup);

    public void OnCellConverted(CardId id, int colorGroup) => cards.OnCellConverted(id, colorGroup);
}
