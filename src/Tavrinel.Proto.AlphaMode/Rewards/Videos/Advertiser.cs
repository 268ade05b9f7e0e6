using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Rewards.Videos;

/// <summary>The rewarded-video placements; the member's name is the placement text sent to the SDK.</summary>
public enum RVPlacement
{
    WinMultiplyReward = 0,
    RouletteGetSpin = 1,
    RouletteDoubleReward = 2,
    ItemPackTimeSkip = 3,
    HomePackSkipTime = 4,
}

/// <summary>
/// Every rewarded video and interstitial of the card battle. Each completion the caller gives is called exactly
/// once (a second answer from the SDK is ignored and logged), then the audio is reset. Interstitials wait until
/// the current mode has finished <see cref="AdsAdditionalRemoteConfig.FSAfterLevelEnds"/> battles; before that the
/// caller continues at once with false.
/// </summary>
public sealed class Advertiser(IAdsService ads, GameModesController gameModesController, ILogger<Advertiser> logger)
{
    public const string InterstitialLevelComplete = "LevelComplete";
    public const string InterstitialLevelFail = "LevelFail";

    private readonly IAdsService _ads = ads ?? throw new ArgumentNullException(nameof(ads));

    /// <summary>How often the audio was reset after an ad (the desktop's audio keeps playing through the simulated ads, so a reset changes nothing).</summary>
    public int AudioResets { get; private set; }

    /// <summary>Finished battles of the current mode, wins plus losses.</summary>
    public int FinishedBattles => gameModesController.HasCurrentMode ? gameModesController.CurrentMode.NumOfBattlesFinished : 0;

    /// <summary>Raised with the placement of every rewarded-video button reported as shown.</summary>
    public event Action<RVPlacement>? RewardedVideoOffered;

    /// <summary>A rewarded-video button of <paramref name="placement"/> is on screen.</summary>
    public void OnRewardedVideoOffered(RVPlacement placement)
    {
        logger.LogDebug("Rewarded video offered at {Placement}", placement);
        RewardedVideoOffered?.Invoke(placement);
    }

    public bool IsRewardedVideoAvailable() => _ads.IsRewardedVideoAvailable(logOutput: false);

    /// <summary>Shows a rewarded video; <paramref name="callback"/> hears once whether the reward was earned.</summary>
    public void ShowRewardedVideo(Action<bool>? callback, RVPlacement placement)
    {
        var completion = Once("rewarded video " + placement, callback);
        _ads.ShowRewardedVideo(completion, placement.ToString());
    }

    /// <summary>Shows an interstitial once enough battles are finished; <paramref name="onAdClosed"/> hears once when it closed (false when none was shown).</summary>
    public void ShowInterstitial(Action<bool>? onAdClosed, string placement)
    {
        var completion = Once("interstitial " + placement, onAdClosed);
        var gate = AdsAdditionalRemoteConfig.IsLoaded ? AdsAdditionalRemoteConfig.Config.FSAfterLevelEnds : new AdsAdditionalRemoteConfig().FSAfterLevelEnds;
        if (FinishedBattles < gate)
        {
            completion(false);
            return;
        }
        _ads.ShowInterstitial(placement, () => completion(true));
    }

    private Action<bool> Once(string what, Action<bool>? callback)
    {
        var done = false;
        return success =>
        {
            if (done)
            {
                logger.LogWarning("The {What} answered a second time ({Success}); ignored", what, success);
                return;
            }
            done = true;
            try
            {
                callback?.Invoke(success);
            }
            finally
            {
                AudioResets++;
            }
        };
    }
}
