namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>No match is running: every hand is absent.</summary>
public sealed class NoMatchHands : IMatchHands
{
    public IReadOnlyList<Card?>? GetHandCards(MatchSide side) => null;
}
