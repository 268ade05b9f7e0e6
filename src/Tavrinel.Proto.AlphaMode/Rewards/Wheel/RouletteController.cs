using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>Where a spin of the daily wheel stands.</summary>
public enum RouletteSpinPhase
{
    /// <summary>No spin under way; a ready spin may start.</summary>
    Idle,

    /// <summary>The wheel turns towards the drawn reward.</summary>
    Spinning,

    /// <summary>The wheel stands; the reward waits to be collected, once.</summary>
    Stopped,
}

/// <summary>
/// The daily wheel's rules: the rewards of the wheel now shown, the draw of a spin and the collecting of its reward.
/// The n-th collected spin is drawn from a generator of its own seeded with n + <c>rewardsSeed</c> × 84339471 (32-bit,
/// wrapping), so a spin left before it was collected (the game closed mid-spin) draws the same value again. A spin
/// starts only with a ready spin and none under way, stops once and is collected once: further taps, a second
/// collect or a late video result are refused and change nothing. Main thread only.
/// </summary>
public sealed class RouletteController(
    RouletteItemsPicker picker,
    RouletteSpinsAmountProvider spins,
    RouletteRewardsSettings settings,
    GameFeedbacks feedbacks,
    ILogger<RouletteController> logger)
{
    public const int SeedFactor = 84339471;
    public const string SpinSound = "RouletteSpin";
    public const string RewardAppearSound = "RouletteRewardAppear";

    // SplitMix scrambles its first output: consecutive seeds give unrelated draws (a Lehmer generator's first value
    // is its seed over the modulus, which would hand every spin nearly the same value).
    private readonly SplitMixRandom _random = new(0);

    public event Action? SpinningStarted;

    public event Action? SpinningStopped;

    public event Action? RewardWasCollected;

    public List<RouletteReward> CurrentRouletteRewards { get; private set; } = [];

    public RouletteReward? CurrentWinningReward { get; private set; }

    public RouletteSpinPhase Phase { get; private set; }

    /// <summary>The generator of the spin under way; the wheel's stop offset is drawn from it after the reward.</summary>
    public IRandom SpinRandom => _random;

    public bool CanStartSpin => Phase == RouletteSpinPhase.Idle && spins.FreeSpinsAmount >= 1 && CurrentRouletteRewards.Count > 0;

    public bool CanBuyVideoSpin => Phase == RouletteSpinPhase.Idle && spins.FreeSpinsAmount <= 0 && spins.RwSpinsAmount >= 1 && CurrentRouletteRewards.Count > 0;

    public static int SeedOf(int totalUsedSpins, int rewardsSeed) => unchecked(totalUsedSpins + rewardsSeed * SeedFactor);

    /// <summary>A new, shuffled reward list; refused while a spin is under way (its sectors are on screen).</summary>
    public void UpdateRewards()
    {
        if (Phase != RouletteSpinPhase.Idle)
            return;
        CurrentRouletteRewards = picker.UpdateRewards();
    }

    public List<RouletteReward> GetRouletteRewards() => [.. CurrentRouletteRewards];

    /// <summary>Draws the reward of a ready spin and starts it; false (nothing changes) when no spin may start.</summary>
    public bool StartSpinning()
    {
        if (!CanStartSpin)
            return false;
        _random.InitState(SeedOf(spins.TotalUsedSpinsAmount, settings.rewardsSeed));
        CurrentWinningReward = CurrentRouletteRewards.GetRandomWeighted(_random);
        Phase = RouletteSpinPhase.Spinning;
        feedbacks.PlaySound(SpinSound);
        SpinningStarted?.Invoke();
        return true;
    }

    /// <summary>A watched video for a spin: one video spin becomes ready and spins at once.</summary>
    public bool SpinForVideo()
    {
        if (!CanBuyVideoSpin)
            return false;
        spins.UseOneRwSpin();
        return StartSpinning();
    }

    /// <summary>The wheel animation has stopped on the drawn reward.</summary>
    public void WheelStopped()
    {
        if (Phase != RouletteSpinPhase.Spinning)
            return;
        Phase = RouletteSpinPhase.Stopped;
        feedbacks.PlaySound(RewardAppearSound);
        SpinningStopped?.Invoke();
    }

    /// <summary>Counts the spin and gives its reward once; false when there is nothing to collect.</summary>
    public bool Collect() => Give(doubled: false);

    /// <summary>As <see cref="Collect"/>, with the reward given twice (after a watched video).</summary>
    public bool CollectDouble() => Give(doubled: true);

    private bool Give(bool doubled)
    {
        if (Phase != RouletteSpinPhase.Stopped || CurrentWinningReward is not { } reward)
        {
            logger.LogWarning("A wheel reward was collected with no stopped spin ({Phase}); nothing given", Phase);
            return false;
        }
        Phase = RouletteSpinPhase.Idle;
        spins.UseSpin();
        if (doubled)
            reward.TakeDoubleReward();
        else
            reward.TakeReward();
        RewardWasCollected?.Invoke();
        return true;
    }
}
