using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Haptics;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Feedbacks;

/// <summary>
/// The game's feedbacks: one method per game event. Each plays the event's haptic from
/// <see cref="ProtoFeedbackSettings"/> and then, for a few events, a fixed sound of the catalogue.
/// </summary>
public sealed class ProtoFeedbacks(
    ISounds sounds,
    IVibrations vibrations,
    FeedbackSettings feedbackSettings,
    AudiosDictionary audiosDictionary,
    ClipsDictionary clipsDictionary,
    IRandom random,
    ILogger<ProtoFeedbacks> logger)
    : GameFeedbacks(sounds, vibrations, feedbackSettings, audiosDictionary, clipsDictionary, random)
{
    private ProtoFeedbackSettings? _data;

    /// <summary>The event strengths; usable once <see cref="Initialize"/> has run.</summary>
    private ProtoFeedbackSettings Data => _data ??= ReadData();

    public override void Initialize()
    {
        base.Initialize();
        _data = ReadData();
    }

    public void PlayFrequentShots() => Haptic(Data.frequentShotsVibro);

    public void PlaySingleShots() => Haptic(Data.singleShotsVibro);

    public void PlayUnitSuccessfulPlacement() => Haptic(Data.unitSuccessfulPlacementVibro);

    public void PlayNotEnoughElixir() => Play(Data.notEnoughElixirVibro, AudiosDictionary.NotEnoughElixir);

    public void PlayLevelWin() => Play(Data.levelWinVibro, AudiosDictionary.LevelCompleted);

    public void PlayLevelFail() => Play(Data.levelFailVibro, AudiosDictionary.LevelFailed);

    public void PlayLeaderboardTick() => Haptic(Data.leaderboardTickVibro);

    public void PlayCubesFillingTheBar() => Haptic(Data.cubesFillingTheBarVibro);

    public void PlayCardUpgrade() => Haptic(Data.cardUpgradeVibro);

    public void PlayBoosterOpen() => Haptic(Data.boosterOpenVibro);

    /// <summary>A card revealed from a pack: a brighter sound when the player did not own it before.</summary>
    public void PlayNextBoosterReward(bool isNew) =>
        Play(Data.nextBoosterRewardVibro, isNew ? AudiosDictionary.OnNewNextPackItemAppear : AudiosDictionary.OnNextPackItemAppear);

    public void PlayUnitDeath() => Haptic(Data.unitDeathVibro);

    public void PlayMeteorLand() => Haptic(Data.meteorLandVibro);

    public void PlayTroopsAttack() => Haptic(Data.troopsAttackVibro);

    public void PlayChangeCubeColor() => Haptic(Data.changeCubeColorVibro);

    public void PlayRocketsHit() => Haptic(Data.rocketsHitVibro);

    private void Play(EmphasisVibrationType haptic, Audio? sound)
    {
        Haptic(haptic);
        PlaySound(sound);
    }

    /// <summary>The game's settings asset; a plain <see cref="FeedbackSettings"/> gives no haptics (logged once).</summary>
    private ProtoFeedbackSettings ReadData()
    {
        if (FeedbackSettings is ProtoFeedbackSettings data)
            return data;
        logger.LogWarning("Feedback settings are not the game's; game events play no haptics");
        return new ProtoFeedbackSettings();
    }
}
