using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// Rewarded videos and interstitials without an ad network. A shown ad is a <see cref="SimulatedVideo"/> that
/// plays for the settings' length in real time; a screen that listens to <see cref="VideoStarted"/> shows it
/// (the game's video window: watch it to the end, or close it early). With nobody to show it the ad ends on the
/// next frame as the settings say. One ad plays at a time; asking for another while one plays answers "not
/// shown". Every completion is called exactly once, on the frame after the ad ended; a video that is not
/// available answers "not shown" (false). After each video a new one "loads" and the loaded subscribers hear it
/// on the following frame.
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

    /// <summary>Raised when an ad starts playing, for the screen that shows it.</summary>
    public event Action<SimulatedVideo>? VideoStarted;

    /// <summary>The ad playing now, or null.</summary>
    public SimulatedVideo? CurrentVideo { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public bool IsRewardedVideoAvailable(bool logOutput)
    {
        var available = _settings.RewardedVideoAvailable && CurrentVideo is null;
        if (logOutput)
            _logger.LogDebug("SDK: rewarded video available: {Available}", available);
        return available;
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
        if (CurrentVideo is not null)
        {
            _logger.LogWarning("<color=cyan>SDK:</color> rewarded video \"{Type}\" asked for while \"{Playing}\" plays: not shown",
                rewardedType, CurrentVideo.Placement);
            _dispatcher.Post(() => onCompleted(false));
            return;
        }

        RewardedVideosShown++;
        Play(SimulatedAdKind.RewardedVideo, rewardedType ?? "", _settings.RewardedVideoSeconds, rewarded =>
        {
            _logger.LogInformation("<color=cyan>SDK:</color> rewarded video \"{Type}\" ended, reward earned: {Rewarded}", rewardedType, rewarded);
            _dispatcher.Post(() =>
            {
                onCompleted(rewarded);
                _dispatcher.Post(RaiseLoaded);
            });
        });
    }

    public void ShowInterstitial(string placement, Action? onClosed)
    {
        if (!_settings.InterstitialsAvailable || CurrentVideo is not null)
        {
            if (onClosed is not null)
                _dispatcher.Post(onClosed);
            return;
        }

        InterstitialsShown++;
        Play(SimulatedAdKind.Interstitial, placement ?? "", _settings.InterstitialSeconds, _ =>
        {
            _logger.LogInformation("<color=cyan>SDK:</color> interstitial at \"{Placement}\" closed", placement);
            if (onClosed is not null)
                _dispatcher.Post(onClosed);
        });
    }

    /// <summary>Plays the current ad on by <paramref name="seconds"/> of real time; the SDK calls it every frame.</summary>
    public void Advance(float seconds) => CurrentVideo?.Advance(seconds);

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

    private void Play(SimulatedAdKind kind, string placement, float seconds, Action<bool> onEnded)
    {
        var video = new SimulatedVideo(kind, placement, seconds, onEnded);
        video.Ended += OnEnded;
        CurrentVideo = video;
        _logger.LogInformation("<color=cyan>SDK:</color> simulated {Kind} \"{Placement}\" starts ({Seconds} s)", kind, placement, video.Duration);
        if (VideoStarted is { } started)
        {
            started(video);
            return;
        }

        // Nobody shows ads (a headless run): the ad ends at once as the settings say; its completion still comes on the next frame.
        if (kind == SimulatedAdKind.RewardedVideo && !_settings.RewardedVideoWatchedToEnd)
            video.Close();
        else
            video.Advance(video.Duration);
    }

    private void OnEnded(SimulatedVideo video)
    {
        video.Ended -= OnEnded;
        if (ReferenceEquals(CurrentVideo, video))
            CurrentVideo = null;
    }
}
