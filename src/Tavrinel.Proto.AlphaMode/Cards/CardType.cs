/*
 * Sorts cards by kind, with None as the default value, zero.
 */
namespace Tavrinel.Proto.AlphaMode.Cards;

public enum CardType
{
    None = 0,
    Building = 1,
    Troop = 2,
    Spell = 3,
}
