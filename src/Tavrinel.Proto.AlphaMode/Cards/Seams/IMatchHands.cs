namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// The hands of the running match, as far as the Dark Mirror needs them. Implemented by the battle's
/// match sides; <see cref="NoMatchHands"/> stands in while no battle exists.
/// </summary>
public interface IMatchHands
{
    /// <summary>The four hand slots of a side (a slot may be empty); null when the side or its hand does not exist.</summary>
    IReadOnlyList<Card?>? GetHandCards(MatchSide side);
}
