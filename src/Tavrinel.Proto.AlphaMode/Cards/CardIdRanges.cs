/*
 * Sorts ids by their numeric position in CardId, so a new member must be numbered inside its
 * kind's run; None belongs to no kind.
 */
namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Which kind of card an id is.</summary>
public static class CardIdRanges
{
    public static bool IsPlayerCard(CardId id) => id is >= CardId.Cannon and <= CardId.XBow;

    public static bool IsNeutralCard(CardId id) => id == CardId.ChaosLord;

    public static bool IsHeroAbility(CardId id) => id is >= CardId.HealingAbility and <= CardId.RageAbility;

    public static IEnumerable<CardId> PlayerCards => Enum.GetValues<CardId>().Where(IsPlayerCard);
}
