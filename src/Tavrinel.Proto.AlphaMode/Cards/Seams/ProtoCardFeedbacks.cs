using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The cards' feedbacks played by the game's feedbacks: an upgrade plays the card-upgrade haptic.</summary>
public sealed class ProtoCardFeedbacks(ProtoFeedbacks feedbacks) : ICardFeedbacks
{
    public void PlayCardUpgrade() => feedbacks.PlayCardUpgrade();
}
