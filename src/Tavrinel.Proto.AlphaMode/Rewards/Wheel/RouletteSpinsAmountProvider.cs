using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>
/// The daily spins of the reward wheel, its own record under the save id "RouletteRwSpinsController": one free spin
/// and three spins paid by rewarded videos per day of the server's local clock. The day key is year × 1000 + day of
/// year of <see cref="ServerTimeProvider.ServerTimeLocal"/>; a new key sets (never adds) the counters, a key lower
/// than the stored one (the clock went back) changes nothing. While the game runs, the provider wakes 1 second after
/// the server's next local midnight and refills again; that moment is kept on the server's clock, so a server time
/// fetched later (or a machine that slept) moves it with the clock. Main thread only.
/// </summary>
public sealed class RouletteSpinsAmountProvider : SelfSaveableComponent<RouletteSpinsAmountProvider>, IInitializable, ITickable
{
    public const string RouletteSaveId = "RouletteRwSpinsController";
    public const int MaxRvSpinsAmount = 3;
    public const int MaxFreeSpinsAmount = 1;

    private readonly ServerTimeProvider? _serverTime;
    private readonly ISaveScheduler? _saveScheduler;
    private bool _running;
    private DateTime _nextCheck;

    /// <summary>For the save system's reader.</summary>
    private RouletteSpinsAmountProvider()
    {
    }

    [Inject]
    public RouletteSpinsAmountProvider(ServerTimeProvider serverTime, ISaveScheduler saveScheduler, IGameTime gameTime)
    {
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _saveScheduler = saveScheduler ?? throw new ArgumentNullException(nameof(saveScheduler));
        ArgumentNullException.ThrowIfNull(gameTime);
    }

    /// <summary>Raised after every change of the counters.</summary>
    public event Action? SpinsAmountWasChanges;

    public override string SaveId => RouletteSaveId;

    /// <summary>Video spins left today.</summary>
    public int RwSpinsAmount { get; set; }

    /// <summary>Spins ready to be used: the daily free one and each video spin paid and not collected yet.</summary>
    public int FreeSpinsAmount { get; set; }

    /// <summary>
    /// The ready spin is one a video paid for, not the day's free one: a video spin can only be bought once the free
    /// spin is used, and a refill sets both counters back, so ready spins while video spins are missing are paid ones.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore]
    public bool IsReadySpinPaid => FreeSpinsAmount >= 1 && RwSpinsAmount < MaxRvSpinsAmount;

    /// <summary>Spins collected over the whole game; part of the seed of the next draw.</summary>
    public int TotalUsedSpinsAmount { get; set; }

    /// <summary>Day key of the last refill; 0 before the first.</summary>
    public int DayOfLastRefill { get; set; }

    /// <summary>The day key of a server-local time: year × 1000 + day of year.</summary>
    public static int DayKeyOf(DateTime serverLocal) => serverLocal.Year * 1000 + serverLocal.DayOfYear;

    public void Initialize()
    {
        _running = true;
        _nextCheck = ServerLocal.AddSeconds(GetSecondsUntilNextDay());
        TryRefill();
    }

    /// <summary>The wait for the next midnight on the server's clock (real time: the game's time scale does not stretch a day).</summary>
    public void Tick()
    {
        if (!_running)
            return;
        var now = ServerLocal;
        if (now < _nextCheck)
            return;
        TryRefill();
        _nextCheck = now.AddSeconds(GetSecondsUntilNextDay());
    }

    /// <summary>Refills when the server's day key is past the stored one.</summary>
    public void TryRefill()
    {
        var key = DayKeyOf(ServerLocal);
        if (DayOfLastRefill >= key)
            return;
        DayOfLastRefill = key;
        RwSpinsAmount = MaxRvSpinsAmount;
        FreeSpinsAmount = MaxFreeSpinsAmount;
        Changed();
    }

    /// <summary>A video for a spin was watched: one video spin becomes a ready spin.</summary>
    public void UseOneRwSpin()
    {
        RwSpinsAmount--;
        FreeSpinsAmount++;
        Changed();
    }

    /// <summary>A spin was collected.</summary>
    public void UseSpin()
    {
        FreeSpinsAmount--;
        TotalUsedSpinsAmount++;
        Changed();
    }

    /// <summary>Seconds from now (server local time) to the next local midnight, plus 1.</summary>
    public float GetSecondsUntilNextDay() => (float)(ServerLocal.SecondsUntilNextDay() + 1d);

    public void AddFreeSpinDebug(int amount)
    {
        FreeSpinsAmount += amount;
        Changed();
    }

    public void RemoveFreeSpinDebug()
    {
        FreeSpinsAmount = 0;
        Changed();
    }

    public void RestoreRwSpinsDebug()
    {
        RwSpinsAmount = MaxRvSpinsAmount;
        Changed();
    }

    private DateTime ServerLocal => (_serverTime ?? throw new InvalidOperationException("The spin counters have no server clock")).ServerTimeLocal;

    private void Changed()
    {
        _saveScheduler?.ScheduleSave();
        SpinsAmountWasChanges?.Invoke();
    }
}
