/*
 * Holds a haptic strength per game event, read by ProtoFeedbacks when the event plays; an unset
 * field is None, so a blank instance, its fallback for other settings, gives no haptics.
 */
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>The game's feedback settings: the haptic strength of each game event.</summary>
public sealed class ProtoFeedbackSettings : FeedbackSettings
{
    public EmphasisVibrationType frequentShotsVibro;
    public EmphasisVibrationType singleShotsVibro;
    public EmphasisVibrationType unitSuccessfulPlacementVibro;
    /// <summary>
    /// None drops only the haptic here; the event's catalogue sound is still requested.
    /// </summary>
    public EmphasisVibrationType notEnoughElixirVibro;
    public EmphasisVibrationType levelWinVibro;
    public EmphasisVibrationType levelFailVibro;
    public EmphasisVibrationType leaderboardTickVibro;
    public EmphasisVibrationType cubesFillingTheBarVibro;
    public EmphasisVibrationType cardUpgradeVibro;
    public EmphasisVibrationType boosterOpenVibro;
    /// <summary>
    /// Shared by new and already owned rewards; only the sound differs.
    /// </summary>
    public EmphasisVibrationType nextBoosterRewardVibro;
    public EmphasisVibrationType unitDeathVibro;
    public EmphasisVibrationType meteorLandVibro;
    public EmphasisVibrationType troopsAttackVibro;
    public EmphasisVibrationType changeCubeColorVibro;
    public EmphasisVibrationType rocketsHitVibro;
}
