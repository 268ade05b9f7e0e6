namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's rewarded videos and interstitials.</summary>
public interface IAdsService
{
    bool IsRewardedVideoAvailable(bool logOutput);

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> is called exactly once, with true only when the reward is earned.</summary>
    void ShowRewardedVideo(Action<bool> onCompleted, string rewardedType);

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> is called exactly once, also when none could be shown.</summary>
    void ShowInterstitial(string placement, Action? onClosed);

    /// <summary>Called with true each time a rewarded video has loaded. Subscribing the same callback again keeps a single subscription.</summary>
    void SubscribeOnRewardedVideoLoaded(Action<bool> callback);

    void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback);
}
