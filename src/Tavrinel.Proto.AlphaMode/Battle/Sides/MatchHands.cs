using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// The hands of the running match for the cards (the Dark Mirror). The sides are reached when first asked for:
/// the cards are made by a factory that the sides' own services need, so the sides cannot be built first.
/// </summary>
public sealed class MatchHands(Lazy<CharactersWithCardsController> sides) : IMatchHands
{
    public IReadOnlyList<Card?>? GetHandCards(MatchSide side) => sides.Value.GetHandCards(side);
}
