using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>
/// The four home pack slots. A win puts the next pack of the order into the first free slot; a started pack opens on
/// the <see cref="PackClock"/> after its time and is collected through the seeded pack opening. After every league-up
/// the remote unlock boost divides the opening times for a while. Saved under "HomePacksController".
/// </summary>
public sealed class HomePacksController : SaveableComponent<HomePacksSave>, IInitializable, ITickable, IDisposable, ITutorialPacksCounter
{
    public const string HomePacksSaveId = "HomePacksController";
    public const int HomePacksAmount = 4;
    public const uint SeedFactor = 443432499;

    private readonly HomePackHolderFactory _factory;
    private readonly HomePacksDataProvider _settings;
    private readonly ISaveScheduler _saveScheduler;
    private readonly PackController _packController;
    private readonly GameFeedbacks _feedbacks;
    private readonly PackClock _clock;
    private readonly LeaguesController _leagues;
    private readonly TimeProvider _deviceClock;
    private int _lastLeagueIndexWhenBoosterUnlocked;

    public HomePacksController(HomePackHolderFactory factory, HomePacksDataProvider settings, ISaveScheduler saveScheduler, PackController packController,
        GameFeedbacks feedbacks, PackClock clock, LeaguesController leagues, TimeProvider deviceClock)
    {
        _deviceClock = deviceClock;
        _factory = factory;
        _settings = settings;
        _saveScheduler = saveScheduler;
        _packController = packController;
        _feedbacks = feedbacks;
        _clock = clock;
        _leagues = leagues;
        packController.TutorialCounter = this;
    }

    /// <summary>Raised when a slot gets a pack, loses one or all are cleared.</summary>
    public event Action? SlotsChanged;

    public override string SaveId => HomePacksSaveId;

    public HomePackHolder?[] CurrentHomePacks { get; private set; } = new HomePackHolder?[HomePacksAmount];

    public int TotalAmountOfHomePacksReceived { get; private set; }

    public int TotalAmountOfHomePacksOpened { get; private set; }

    public int TotalAmountOfHomeTutorialPacksOpened { get; private set; }

    public DateTime? TimeWhenUnlockBoostEnds { get; set; }

    public HomePackSettings Settings => _settings.Data;

    public bool IsUnlockBoosted =>
        PackUnlockBoostRemoteConfig.IsLoaded && PackUnlockBoostRemoteConfig.Config.IsEnabled && TimeWhenUnlockBoostEnds is { } end && end > _clock.UtcNow;

    public bool IsAnyPackOpening => CurrentHomePacks.Any(holder => holder is { IsOpening: true });

    public HomePackHolder? GetCurrentOpeningPack() => CurrentHomePacks.FirstOrDefault(holder => holder is { IsOpening: true });

    public void Initialize() => _leagues.LeaguesWereUpdated += OnLeagueWasChanged;

    public void Dispose() => _leagues.LeaguesWereUpdated -= OnLeagueWasChanged;

    /// <summary>The next pack of the order into the first empty slot; with all four full the win gives nothing.</summary>
    public HomePackHolder? TryGiveNextPack()
    {
        var slot = Array.IndexOf(CurrentHomePacks, null);
        if (slot < 0)
            return null;
        var n = TotalAmountOfHomePacksReceived++;
        var holder = _factory.Create(Settings.GetNextPackId(n), n, () => IsUnlockBoosted);
        holder.NeedToPlayReceiveAnimation = true;
        CurrentHomePacks[slot] = holder;
        _saveScheduler.ScheduleSave();
        SlotsChanged?.Invoke();
        return holder;
    }

    /// <summary>Opens the slot's pack and empties the slot. The callers check <see cref="HomePackHolder.IsOpened"/>.</summary>
    public void Collect(HomePackHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var slot = Array.IndexOf(CurrentHomePacks, holder);
        if (slot < 0)
            return;
        TotalAmountOfHomePacksOpened++;
        if (holder.Pack is TutorialPack)
            TotalAmountOfHomeTutorialPacksOpened++;
        CurrentHomePacks[slot] = null;
        _packController.Open(holder.Pack, TransactionPlacement.HomePackOpen, SeedOf(Settings.homePackSeed, TotalAmountOfHomePacksOpened));
        holder.Collect();
        _saveScheduler.ScheduleSave();
        _feedbacks.PlaySound("OnPackButtonTap");
        _feedbacks.PlaySound("OnPackOpen");
        SlotsChanged?.Invoke();
    }

    /// <summary><paramref name="homePackSeed"/> × 443432499 + the packs opened, with 32-bit wrap-around.</summary>
    public static int SeedOf(int homePackSeed, int opened) => unchecked((int)((uint)homePackSeed * SeedFactor) + opened);

    public void RemoveAllPacks()
    {
        CurrentHomePacks = new HomePackHolder?[HomePacksAmount];
        _saveScheduler.ScheduleSave();
        SlotsChanged?.Invoke();
    }

    public void Tick()
    {
        if (!IsUnlockBoosted || TimeWhenUnlockBoostEnds is not { } end)
            return;
        if ((end - _clock.UtcNow).TotalSeconds >= 2d)
            return;
        foreach (var holder in CurrentHomePacks)
        {
            if (holder is { WasStarted: true })
            {
                holder.TimeWhenWasStarted = Rebase(holder.TimeWhenWasStarted, end);
                _saveScheduler.ScheduleSave();
            }
        }
        TimeWhenUnlockBoostEnds = null;
        _saveScheduler.ScheduleSave();
    }

    /// <summary>
    /// The start of a pack once a boost ending at <paramref name="end"/> is over. The part of the boost the pack spent
    /// opening counted <c>M</c> times; from now on it counts once, so the start moves earlier by (M − 1) times that
    /// part, and the time left stays what it was at the end of the boost.
    /// </summary>
    public static DateTime Rebase(DateTime start, DateTime end)
    {
        var config = PackUnlockBoostRemoteConfig.Config;
        var boostStart = end.AddSeconds(-config.DurationInSeconds);
        var from = start > boostStart ? start : boostStart;
        var overlap = Math.Max(0d, (end - from).TotalSeconds);
        return start.AddSeconds(-overlap * (config.BoostMultiplier - 1d));
    }

    public static DateTime TryFixTime(DateTime time, DateTime deviceUtcNow) =>
        time.Year is >= 2023 and <= 2100 ? time : deviceUtcNow.AddDays(-1);

    public override HomePacksSave Serialize() => new()
    {
        TotalAmountOfPacksReceived = TotalAmountOfHomePacksReceived,
        TotalAmountOfHomePacksOpened = TotalAmountOfHomePacksOpened,
        TotalAmountOfHomeTutorialPacksOpened = TotalAmountOfHomeTutorialPacksOpened,
        PackSaves = CurrentHomePacks.Select(holder => holder?.ToSave()).ToList(),
        LastLeagueIndexWhenBoosterUnlocked = _lastLeagueIndexWhenBoosterUnlocked,
        TimeWhenUnlockBoostEnds = TimeWhenUnlockBoostEnds,
        LastKnownTimeUtc = _clock.LastKnownUtc,
    };

    public override void Deserialize(HomePacksSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var device = _deviceClock.GetUtcNow().UtcDateTime;
        _clock.Restore(record.LastKnownTimeUtc is { } known ? TryFixTime(known, device) : null);
        TotalAmountOfHomePacksReceived = Math.Max(0, record.TotalAmountOfPacksReceived);
        TotalAmountOfHomePacksOpened = Math.Max(0, record.TotalAmountOfHomePacksOpened);
        TotalAmountOfHomeTutorialPacksOpened = Math.Max(0, record.TotalAmountOfHomeTutorialPacksOpened);
        _lastLeagueIndexWhenBoosterUnlocked = record.LastLeagueIndexWhenBoosterUnlocked;
        TimeWhenUnlockBoostEnds = record.TimeWhenUnlockBoostEnds is { } end ? TryFixTime(end, device) : null;
        CurrentHomePacks = new HomePackHolder?[HomePacksAmount];
        var saves = record.PackSaves ?? [];
        for (var i = 0; i < Math.Min(saves.Count, HomePacksAmount); i++)
        {
            if (saves[i] is not { } save || save.PackId == PackId.None)
                continue;
            if (save.WasStarted)
            {
                save.TimeWhenWasStarted = TryFixTime(save.TimeWhenWasStarted, device);
                if (PackUnlockBoostRemoteConfig.Config.IsEnabled && TimeWhenUnlockBoostEnds is { } boostEnd && boostEnd < _clock.UtcNow)
                    save.TimeWhenWasStarted = TryFixTime(Rebase(save.TimeWhenWasStarted, boostEnd), device);
            }
            CurrentHomePacks[i] = _factory.CreateFrom(save, () => IsUnlockBoosted);
        }
        if (!IsUnlockBoosted)
            TimeWhenUnlockBoostEnds = null;
    }

    public void StartUnlockBoost()
    {
        TimeWhenUnlockBoostEnds = _clock.UtcNow.AddSeconds(PackUnlockBoostRemoteConfig.Config.DurationInSeconds);
        _saveScheduler.ScheduleSave();
    }

    private void OnLeagueWasChanged()
    {
        var index = _leagues.GetCurrentLeagueIndex();
        if (index <= _lastLeagueIndexWhenBoosterUnlocked)
            return;
        StartUnlockBoost();
        _lastLeagueIndexWhenBoosterUnlocked = index;
    }
}
