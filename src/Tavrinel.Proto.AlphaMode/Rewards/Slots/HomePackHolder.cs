using System.Numerics;
using Mirelth.Core.Currencies;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>
/// One occupied home slot: its pack, whether and when it was started, and what finishing it costs. Times are those
/// of the <see cref="PackClock"/>.
/// </summary>
public sealed class HomePackHolder
{
    private readonly PackClock _clock;
    private readonly ISaveScheduler _saveScheduler;
    private readonly HomePackSettings _settings;
    private readonly IWallet _wallet;
    private readonly Func<bool> _isUnlockBoosted;
    private int _secondsToOpen;

    public HomePackHolder(Pack pack, int secondsToOpen, int homePackNumber, PackClock clock, ISaveScheduler saveScheduler,
        HomePackSettings settings, IWallet wallet, Func<bool> isUnlockBoosted)
    {
        Pack = pack;
        _secondsToOpen = secondsToOpen;
        HomePackNumber = homePackNumber;
        _clock = clock;
        _saveScheduler = saveScheduler;
        _settings = settings;
        _wallet = wallet;
        _isUnlockBoosted = isUnlockBoosted;
    }

    public event Action<Vector3>? AnimationStarted;

    public event Action? SkippedTimeOpening;

    public event Action? StartedOpening;

    public event Action? WasCollected;

    public event Action<HomePackHolder>? OnAnimationFinished;

    public Pack Pack { get; }

    /// <summary>Set when a win put the pack here, cleared when its flight into the slot starts; not saved.</summary>
    public bool NeedToPlayReceiveAnimation { get; set; }

    public DateTime TimeWhenWasStarted { get; set; }

    public bool WasStarted { get; set; }

    public int HomePackNumber { get; }

    /// <summary>The opening time; divided by the boost multiplier (single precision, half to even) while the boost runs.</summary>
    public int SecondsToOpen
    {
        get => _isUnlockBoosted() ? (int)MathF.Round(_secondsToOpen / PackUnlockBoostRemoteConfig.Config.BoostMultiplier, MidpointRounding.ToEven) : _secondsToOpen;
        set => _secondsToOpen = value;
    }

    public int UnboostedSecondsToOpen => _secondsToOpen;

    public double SecondsPassed => WasStarted ? (_clock.UtcNow - TimeWhenWasStarted).TotalSeconds : 0d;

    public double SecondsLeft => SecondsToOpen - SecondsPassed;

    /// <summary>Started and past its time (strictly), or with no opening time at all.</summary>
    public bool IsOpened => (WasStarted && SecondsToOpen - SecondsPassed < 0) || SecondsToOpen == 0;

    public bool IsOpening => WasStarted && !IsOpened;

    public bool IsTutorial => Pack.PackId == PackId.Tutorial;

    /// <summary>Gems per started minute left; 0 once opened.</summary>
    public int GemsToOpenImmediately =>
        Math.Max(0, _settings.gemPricePerMinute * (int)MathF.Ceiling((float)((SecondsToOpen - SecondsPassed) / 60d)));

    public bool CanBuySkipTimeOpening => _wallet.CanSpend(GemsToOpenImmediately.Of(CurrencyIds.Gem));

    public void StartOpening()
    {
        WasStarted = true;
        TimeWhenWasStarted = _clock.UtcNow;
        _saveScheduler.ScheduleSave();
        StartedOpening?.Invoke();
    }

    public void SkipTimeOpeningBy(int seconds)
    {
        if (!WasStarted || IsOpened)
            StartOpening();
        TimeWhenWasStarted = TimeWhenWasStarted.AddSeconds(-seconds);
        _saveScheduler.ScheduleSave();
        SkippedTimeOpening?.Invoke();
    }

    /// <summary>Cuts one video skip off the time; the caller has used up one of the day's skips.</summary>
    public void SkipSomeTime() => SkipTimeOpeningBy(_settings.skipSecondsAmount);

    /// <summary>Pays the gems and finishes the opening; with too few gems nothing is spent or skipped (false).</summary>
    public bool SkipAllTime()
    {
        var price = GemsToOpenImmediately;
        if (!_wallet.TrySpend(price.Of(CurrencyIds.Gem),
                new WalletSpendInfo(ItemNameType.HomePackFullTimeSkip, TransactionPlacement.HomePackTimeSkip, WalletItemType.hard_currency)))
            return false;
        SkipTimeOpeningBy(SecondsToOpen);
        return true;
    }

    public void Collect() => WasCollected?.Invoke();

    public void StartAnimation(Vector3 startPosition) => AnimationStarted?.Invoke(startPosition);

    public void AnimationFinished() => OnAnimationFinished?.Invoke(this);

    public HomePackSave ToSave() => new()
    {
        PackId = Pack.PackId,
        WasStarted = WasStarted,
        TimeWhenWasStarted = TimeWhenWasStarted,
        HomePackNumber = HomePackNumber,
    };
}

/// <summary>Builds slot holders; the very first home pack opens one second after it is started.</summary>
public sealed class HomePackHolderFactory(PackFactory packs, HomePacksDataProvider settings, PackClock clock, ISaveScheduler saveScheduler, IWallet wallet)
{
    public HomePackHolder Create(PackId id, int packNumber, Func<bool> isUnlockBoosted)
    {
        var data = settings.Data;
        if (!data.openingTimeInSeconds.TryGetValue(id, out var seconds))
            throw new InvalidOperationException($"{settings.AssetPath}: {nameof(HomePackSettings.openingTimeInSeconds)} has no entry for {id}");
        var holder = new HomePackHolder(packs.CreateFrom(id, TransactionPlacement.HomePackTimeSkip), seconds, packNumber, clock, saveScheduler, data, wallet,
            isUnlockBoosted);
        TryPrepareForTutorial(holder);
        return holder;
    }

    public HomePackHolder? CreateFrom(HomePackSave? save, Func<bool> isUnlockBoosted)
    {
        if (save is null)
            return null;
        var holder = Create(save.PackId, save.HomePackNumber, isUnlockBoosted);
        holder.TimeWhenWasStarted = save.TimeWhenWasStarted;
        holder.WasStarted = save.WasStarted;
        return holder;
    }

    private static void TryPrepareForTutorial(HomePackHolder holder)
    {
        if (holder.HomePackNumber == 0 && holder.UnboostedSecondsToOpen != 0)
            holder.SecondsToOpen = 1;
    }
}
