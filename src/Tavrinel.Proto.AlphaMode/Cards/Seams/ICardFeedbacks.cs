namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// The feedbacks the card collection and the heroes play. <see cref="ProtoCardFeedbacks"/> plays them
/// through the game's feedbacks.
/// </summary>
public interface ICardFeedbacks
{
    /// <summary>A card or a hero was upgraded.</summary>
    void PlayCardUpgrade();
}
