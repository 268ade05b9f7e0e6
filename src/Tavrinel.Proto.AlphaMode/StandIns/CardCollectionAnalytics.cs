/*
 * Adapts the cards controller to what the analytics read: counts and the collection are computed
 * afresh on each call, and upgrades are passed on as immutable records. It listens to the
 * controller from construction until disposal.
 */
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Analytics;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>The player's collection as the game analytics report it, read from the cards controller and its rule book.</summary>
public sealed class CardCollectionAnalytics : ICardCollectionAnalytics, IDisposable
{
    private readonly PlayerCardsController _cards;
    private readonly PlayerCardsDataCalculator _calculator;

    public CardCollectionAnalytics(PlayerCardsController cards, PlayerCardsDataCalculator calculator)
    {
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _calculator = calculator ?? throw new ArgumentNullException(nameof(calculator));
        _cards.OnCardUpgraded += OnUpgraded;
    }

    public event Action<UpgradedCard>? CardUpgraded;

    /// <summary>
    /// Counts save records, not PlayerCards, so records with zero copies drop out and the total can
    /// differ from the length of GetCollection.
    /// </summary>
    public int CollectedCardsCount => _cards.PlayerCardSaveDatas.Count(entry => entry.Value.CurrentCardsAmount > 0);

    public IReadOnlyList<CollectionCard> GetCollection() =>
    [
        .. _cards.PlayerCards.Select(card => new CollectionCard(
            card.CardId.ToString(),
            card.Level,
            _calculator.GetCurrentCardsAmount(card),
            !_calculator.IsMaxed(card) && _calculator.HasCardsForUpgrade(card) && _calculator.HasEnoughCoinsForUpgrade(card))),
    ];

    /// <summary>
    /// Without this the controller's event would keep this object reachable and still forwarding
    /// upgrades.
    /// </summary>
    public void Dispose() => _cards.OnCardUpgraded -= OnUpgraded;

    /// <summary>
    /// Level is read while the event runs and stays counted from 0: level 3 is reported as
    /// card_level 3, new_level 4.
    /// </summary>
    private void OnUpgraded(Cards.Card card, int coinsSpent) => CardUpgraded?.Invoke(new UpgradedCard(card.CardId.ToString(), card.Level, coinsSpent));
}
