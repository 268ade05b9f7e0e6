using System.Collections;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Newtonsoft.Json;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Skips;

/// <summary>How many video skips of home packs a player has per server day.</summary>
public interface IPackSkipsPerDay
{
    int SkipsAmountPerDay { get; }
}

/// <summary>The allowance when no home pack settings say otherwise: 5 a day.</summary>
public sealed class DefaultPackSkipsPerDay : IPackSkipsPerDay
{
    public const int Default = 5;

    public int SkipsAmountPerDay => Default;
}

/// <summary>
/// The daily allowance of video skips for home packs, saved under "RewardSkipsAmount": refilled to the day's
/// maximum (not added to) at the first check of a new server day (the day key, year × 1000 + day of the year of
/// the server's local time, must grow: a clock that goes back never refills), at start-up and by a routine that
/// waits for each next local midnight plus one second. Using a skip takes one; none is taken below 0.
/// </summary>
public sealed class RewardSkipsController : SelfSaveableComponent<RewardSkipsController>, IInitializable, IDisposable
{
    public const string Id = "RewardSkipsAmount";

    private readonly ServerTimeProvider? _serverTime;
    private readonly IPackSkipsPerDay? _limit;
    private readonly ISaveScheduler? _saves;
    private readonly ICoroutineProvider? _coroutines;
    private readonly ILogger? _logger;
    private CoroutineHandle? _timer;

    /// <summary>For the save system's reader.</summary>
    public RewardSkipsController()
    {
    }

    [Inject]
    public RewardSkipsController(ServerTimeProvider serverTime, IPackSkipsPerDay limit, ISaveScheduler saves, ICoroutineProvider coroutines,
        ILogger<RewardSkipsController> logger)
    {
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _limit = limit ?? throw new ArgumentNullException(nameof(limit));
        _saves = saves ?? throw new ArgumentNullException(nameof(saves));
        _coroutines = coroutines ?? throw new ArgumentNullException(nameof(coroutines));
        _logger = logger;
    }

    public override string SaveId => Id;

    /// <summary>Skips left today.</summary>
    [JsonProperty]
    public int HomePackSkipsAmount { get; set; }

    /// <summary>Day key of the last refill; 0 = never.</summary>
    [JsonProperty]
    public int DayOfLastRefill { get; set; }

    /// <summary>The day's maximum, read from the settings each time.</summary>
    [JsonIgnore]
    public int MaxHomePackSkipsAmount => _limit?.SkipsAmountPerDay ?? DefaultPackSkipsPerDay.Default;

    [JsonIgnore]
    public bool HasSkipsLeft => HomePackSkipsAmount > 0;

    /// <summary>"{left}/{max}", as the home pack views show it.</summary>
    [JsonIgnore]
    public string SkipsText => $"{HomePackSkipsAmount}/{MaxHomePackSkipsAmount}";

    public static int DayKey(DateTime time) => time.Year * 1000 + time.DayOfYear;

    public override void PrepareInitial()
    {
        HomePackSkipsAmount = 0;
        DayOfLastRefill = 0;
    }

    public void Initialize()
    {
        if (_coroutines is not null && _timer is null)
            _timer = _coroutines.StartCoroutine(RefillTimer());
        TryRefill();
    }

    public void Dispose()
    {
        _coroutines?.StopCoroutine(_timer);
        _timer = null;
    }

    /// <summary>Refills when today's key is above the stored one; true when it did.</summary>
    public bool TryRefill()
    {
        if (_serverTime is null)
            return false;
        var today = DayKey(_serverTime.ServerTimeLocal);
        if (DayOfLastRefill >= today)
            return false;
        DayOfLastRefill = today;
        Refill();
        return true;
    }

    public void Refill()
    {
        HomePackSkipsAmount = MaxHomePackSkipsAmount;
        _saves?.ScheduleSave();
    }

    /// <summary>Takes one skip after a successful skip; false (nothing taken) when none is left.</summary>
    public bool UseOnePackSkip()
    {
        if (HomePackSkipsAmount <= 0)
        {
            _logger?.LogWarning("A home pack skip was used with none left today; nothing taken");
            return false;
        }
        HomePackSkipsAmount--;
        _saves?.ScheduleSave();
        return true;
    }

    private IEnumerator RefillTimer()
    {
        while (true)
        {
            var now = _serverTime!.ServerTimeLocal;
            var due = now.AddSeconds(now.SecondsUntilNextDay() + 1);
            // Real time: the server clock runs on unscaled frame time, whatever the game speed.
            while (_serverTime.ServerTimeLocal < due)
                yield return null;
            TryRefill();
        }
    }
}
