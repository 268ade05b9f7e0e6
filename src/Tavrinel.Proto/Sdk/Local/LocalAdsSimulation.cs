using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Rewarded videos and interstitials without an ad network. Every show answers on the next frame,
/// exactly once; a video that is not available answers "not shown" (false). After each video a new
/// one "loads" and the loaded subscribers hear it on the following frame.
/// </summary>
public sealed class LocalAdsSimulation : IAdsService
{
    private readonly LocalSdkSettings _settings;
    private readonly LocalSdkDispatcher _dispatcher;
    private readonly ILogger _logger;
    private readonly List<Action<bool>> _loadedSubscribers = [];

    public LocalAdsSimulation(LocalSdkSettings settings, LocalSdkDispatcher dispatcher, ILogger<LocalAdsSimulation> logger)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public int RewardedVideosShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public bool IsRewardedVideoAvailable(bool logOutput)
    {
        if (logOutput)
            _logger.LogDebug("SDK: rewarded video available: {Available}", _settings.RewardedVideoAvailable);
        return _settings.RewardedVideoAvailable;
    }

    public void ShowRewardedVideo(Action<bool> onCompleted, string rewardedType)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (!_settings.RewardedVideoAvailable)
        {
            _logger.LogInformation("<color=cyan>SDK:</color> rewarded video \"{Type}\" not available", rewardedType);
            _dispatcher.Post(() => onCompleted(false));
            return;
        }

        RewardedVideosShown++;
        var rewarded = _settings.RewardedVideoWatchedToEnd;
        _logger.LogInformation("<color=cyan>SDK:</color> simulated rewarded video \"{Type}\", reward earned: {Rewarded}", rewardedType, rewarded);
        _dispatcher.Post(() =>
        {
            onCompleted(rewarded);
            _dispatcher.Post(RaiseLoaded);
        });
    }

    public void ShowInterstitial(string placement, Action? onClosed)
    {
        if (_settings.InterstitialsAvailable)
        {
            InterstitialsShown++;
            _logger.LogInformation("<color=cyan>SDK:</color> simulated interstitial at \"{Placement}\"", placement);
        }
        if (onClosed is not null)
            _dispatcher.Post(onClosed);
    }

    public void SubscribeOnRewardedVideoLoaded(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_loadedSubscribers.Contains(callback))
            _loadedSubscribers.Add(callback);
    }

    public void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _loadedSubscribers.Remove(callback);
    }

    /// <summary>Tells the loaded subscribers a video is ready; the local SDK does so once at start and after each video.</summary>
    public void RaiseLoaded()
    {
        if (!_settings.RewardedVideoAvailable)
            return;
        foreach (var subscriber in _loadedSubscribers.ToArray())
            subscriber(true);
    }
}
