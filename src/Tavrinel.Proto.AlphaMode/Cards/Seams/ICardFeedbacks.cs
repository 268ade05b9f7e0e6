namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// The haptics and sounds the card collection and heroes play. Implemented by the game's feedbacks
/// (the presentation layer's haptic patterns) when they are wired into the battle mode.
/// </summary>
public interface ICardFeedbacks
{
    /// <summary>The card-upgrade haptic.</summary>
    void PlayCardUpgrade();
}
