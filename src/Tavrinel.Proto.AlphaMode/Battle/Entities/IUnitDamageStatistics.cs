using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>Where the damage the player's cards deal to the bot's units is counted.</summary>
public interface IUnitDamageStatistics
{
    void OnUnitHpTaken(CardId sourceCardId, int damage);
}

/// <summary>Counts the damage in the player's card statistics of the battle (for the player's side, 1).</summary>
public sealed class PlayerCardsDamageStatistics(PlayerCardsController cards) : IUnitDamageStatistics
{
    private const int PlayerColor = 1;

    public void OnUnitHpTaken(CardId sourceCardId, int damage) => cards.OnUnitHpTaken(sourceCardId, damage, PlayerColor);
}
