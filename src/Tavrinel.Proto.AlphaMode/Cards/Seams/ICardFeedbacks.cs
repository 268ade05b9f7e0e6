namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The haptics and sounds the card collection and heroes play.</summary>
public interface ICardFeedbacks
{
    /// <summary>The card-upgrade haptic.</summary>
    void PlayCardUpgrade();
}
