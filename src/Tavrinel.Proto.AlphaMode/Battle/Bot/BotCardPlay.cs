using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// A play a bot made: the hand card (or hero ability card) it chose, the card the executor played (a Dark
/// Mirror's shape, else the same card), the cell the product went to and the product.
/// </summary>
public readonly record struct BotCardPlay(Card Card, Card PlayedCard, GridIndex Index, CardProduct? Product, bool IsHero);
