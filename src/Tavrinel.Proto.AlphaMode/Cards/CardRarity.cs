/*
 * Ranks cards by rarity, with None as the default value, zero.
 */
namespace Tavrinel.Proto.AlphaMode.Cards;

public enum CardRarity
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
