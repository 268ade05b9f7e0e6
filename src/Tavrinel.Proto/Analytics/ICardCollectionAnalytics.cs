namespace Tavrinel.Proto.Analytics;

/// <summary>
/// What the game analytics read of the player's card collection. The card-battle mode implements it
/// over its player cards controller and calculator.
/// </summary>
public interface ICardCollectionAnalytics
{
    /// <summary>One entry per card of the player's collection, in the collection's order.</summary>
    IReadOnlyList<CollectionCard> GetCollection();

    /// <summary>How many saved card records hold at least one copy.</summary>
    int CollectedCardsCount { get; }

    /// <summary>Raised after an upgrade has been applied.</summary>
    event Action<UpgradedCard>? CardUpgraded;
}

/// <summary>A card of the collection: its id name, level counted from 0, saved copies and whether it can be upgraded now.</summary>
public sealed record CollectionCard(string CardName, int Level, int Quantity, bool CanBeUpgraded);

/// <summary>An upgrade just applied: the card's id name, its new level counted from 0 and the coins it cost.</summary>
public sealed record UpgradedCard(string CardName, int Level, int CoinsSpent);
