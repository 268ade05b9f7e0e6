using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Web;

namespace Tavrinel.Proto.AlphaMode.Battle.Runner;

/// <summary>
/// Battles without a window, as fast as the machine allows: the whole game composed headless through the real
/// module list over the shipped assets, with a data folder of its own (deleted on dispose), no network and the
/// given seed, then the card battle at the given level. Each <see cref="Step"/> is one frame of one fixed tick;
/// <see cref="TryPlay"/> plays a hand card of either side through the card executor with the side's elixir bar;
/// the bot plays the red side as in the game (unless the run keeps it idle), and <see cref="StartPlayerBot"/> lets a
/// second bot play the blue side.
/// The same seed, level and plays give the same result. Further battles of the same run start with
/// <see cref="StartBattle"/>. Main thread only; create, step and dispose on one thread.
/// </summary>
public sealed class BattleRunner : IDisposable
{
    /// <summary>Frames the game may take to start, or to start a battle, before the runner gives up.</summary>
    public const int StartFrameLimit = 10_000;

    private readonly string _dataFolder;
    private readonly bool _ownsDataFolder;
    private readonly ILevelStateTypeProvider _state;
    private readonly ILevelStateController _levels;
    private readonly ILevelSwitcher _switcher;
    private readonly ICardExecutor _executor;
    private readonly IGameTime _time;
    private readonly IFrameTasks _frames;
    private readonly WindowCreator _windows;
    private double _startTime;
    private int _plays;
    private int _preparedCount;
    private readonly List<GridIndex> _freeCells = [];

    /// <param name="seed">The run's seed: every draw of the game follows it.</param>
    /// <param name="levelNumber">The card battle's level number of the first battle, from 1.</param>
    /// <param name="assetsFolder">The game's assets; by default the "assets" folder beside the executable.</param>
    /// <param name="dataFolder">Where the run keeps its save; by default a new temporary folder, deleted on dispose.</param>
    /// <param name="loggerFactory">The run's logging; none by default.</param>
    /// <param name="platform">The window, renderer and devices to run on (a benchmark's real window); headless by default.</param>
    /// <param name="idleBot">Keeps the red bot from playing from the first battle on (<see cref="BotAiController.IsIdle"/>), for runs
    /// about one product, the clock or the level steps, which want an opponent that keeps still.</param>
    public BattleRunner(int seed, int levelNumber = 1, string? assetsFolder = null, string? dataFolder = null, ILoggerFactory? loggerFactory = null,
        HostPlatform? platform = null, bool idleBot = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        _ownsDataFolder = dataFolder is null;
        _dataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tavrinel-battle-").FullName;
        var assets = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName);
        var battlesOnly = new ScheduledModeSwitchingSettings { tutorialModesOrder = [GameModeType.Alpha], mainModesOrder = [GameModeType.Alpha] };
        Host = GameHost.Create(
            new AppOptions { DataFolder = _dataFolder, Seed = seed },
            ModulesHolder.Create(),
            new FileResources(assets),
            loggerFactory,
            platform: platform,
            configure: c =>
            {
                c.Bind<IHttpGetClient>().FromInstance(new OfflineHttpGetClient());
                c.Bind<ScheduledModeSwitchingSettings>().FromInstance(battlesOnly);
            });
        // The runner plays whole battles: the first battles' scripted tutorials count as done.
        Onboarding.Battle.BattleTutorialProgress.MarkAllDone(Host.Preferences);
        // Nothing here reads the silent device's log of plays, which would grow with every sound of every battle.
        if (Host.Audio is NullAudioDevice silent)
            silent.RecordsRequests = false;
        Mode = Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;
        _state = Mode.Resolve<ILevelStateTypeProvider>();
        _levels = Mode.Resolve<ILevelStateController>();
        _switcher = Mode.Resolve<ILevelSwitcher>();
        _executor = Mode.Resolve<ICardExecutor>();
        _time = Mode.Resolve<IGameTime>();
        _frames = Host.Resolve<IFrameTasks>();
        _windows = Mode.Resolve<WindowCreator>();
        Sides = Mode.Resolve<CharactersWithCardsController>();
        Timer = Mode.Resolve<MatchTimer>();
        Fields = Mode.Resolve<FieldProvider>();
        Steps = Mode.Resolve<BattleSteps>();
        Bot = Mode.Resolve<BotAiController>();
        Bot.IsIdle = idleBot;
        _state.LevelStateWasChanged += OnLevelStateChanged;
        Steps.BattleEnded += StopPlayerBot;

        FlowScenes.LoadEntry(Host.World);
        RunFramesUntil(() => Host.Resolve<GameModesController>().HasCurrentMode && _state.CurrentType == LevelStateType.Started, "the game has started its first level");
        StartBattle(levelNumber);
    }

    public GameHost Host { get; }

    /// <summary>The card battle's container.</summary>
    public DiContainer Mode { get; }

    public CharactersWithCardsController Sides { get; }

    public MatchTimer Timer { get; }

    public BattleSteps Steps { get; }

    public Field Field => Fields.Current;

    /// <summary>The game's bot, playing the red side.</summary>
    public BotAiController Bot { get; }

    /// <summary>The bot playing the blue side since <see cref="StartPlayerBot"/>; null before.</summary>
    public BotSidePlayer? PlayerBot { get; private set; }

    public LevelStateType State => _state.CurrentType;

    /// <summary>True while the battle is being played.</summary>
    public bool IsRunning => _state.CurrentType == LevelStateType.Started && Result is null;

    /// <summary>Fixed ticks run since the battle started.</summary>
    public int Tick { get; private set; }

    /// <summary>Simulated seconds since the battle started.</summary>
    public double Seconds => _time.Time - _startTime;

    /// <summary>The result once the battle has ended; null while it runs.</summary>
    public BattleResult? Result { get; private set; }

    /// <summary>The battle's level number.</summary>
    public int LevelNumber => Mode.Resolve<ILevelProvider>().CurrentLevelNumber;

    private FieldProvider Fields { get; }

    /// <summary>
    /// A new battle in the same run, at <paramref name="levelNumber"/>: the level is left (the battle standing is
    /// taken down), prepared and started as a restart does.
    /// </summary>
    public void StartBattle(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        // A battle that has just ended is taken down at the end of a later frame; a battle started before that
        // would be taken down with it.
        // The next battle starts from the end screen, as a player's restart does: a restart asked for during the win's
        // or loss's delay, before the screen is open, would leave the level while its ending command still runs.
        if (_state.CurrentType.IsEnding())
            RunFramesUntil(() => !Steps.IsBattlePrepared && _windows.TryGetWindow<LevelEndWindow>() is not null, "the ended battle's end screen is open");
        var prepared = _preparedCount;
        _switcher.MoveTo(levelNumber);
        var restart = OnMainThread(_levels.LevelRestarting);
        RunFramesUntil(() => restart.IsFaulted || (_preparedCount > prepared && _state.CurrentType == LevelStateType.Started), $"level {levelNumber} has started");
        if (restart.IsFaulted)
            restart.GetAwaiter().GetResult();
        // The level may start within the frame that left the previous one: one more frame lets the objects of the
        // previous battle go, as they do at the end of every frame.
        Host.RunFrames(1);
        Result = null;
        Tick = 0;
        _plays = 0;
        _startTime = _time.Time;
    }

    /// <summary>Runs <paramref name="ticks"/> frames of one fixed tick each; stops early once the battle has ended.</summary>
    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks && Result is null; i++)
        {
            Host.RunFrames(1);
            Tick++;
        }
    }

    /// <summary>
    /// Plays the card in <paramref name="handSlot"/> of a side near <paramref name="index"/> through the card
    /// executor with the side's elixir bar; on success the card goes to the back of the deck and the next fills the
    /// slot. False, changing nothing, when the battle is not running, the slot is empty, the side cannot afford the
    /// card or there is no place for it.
    /// </summary>
    public bool TryPlay(MatchSide side, int handSlot, GridIndex index)
    {
        if (!IsRunning || Sides.SideOf((int)side) is not { } character || handSlot is < 0 or >= Hand.HandSize)
            return false;
        if (character.Hand.Cards[handSlot] is not { } card)
            return false;
        var played = false;
        OnMainThread(() => { played = _executor.TryPlay(card, character.ElixirBar, index, character.ColorId, out _); });
        if (!played)
            return false;
        character.CycleAfterPlay(card);
        _plays++;
        return true;
    }

    /// <summary>
    /// Lets a bot play the player's side of the running battle at <paramref name="difficulty"/>, through the same
    /// executor and by the same rules as the red bot (its delays and its bar's coefficient by the remote regime), its
    /// first wait counted from the red bot's start. It stops when the battle ends; call again for the next battle.
    /// </summary>
    public BotSidePlayer StartPlayerBot(DifficultyData difficulty)
    {
        ArgumentNullException.ThrowIfNull(difficulty);
        var bot = PlayerBot ??= Bot.CreateSidePlayer(CardColorConstants.BlueColor);
        OnMainThread(() =>
        {
            if (bot.Bind() is not { } side)
                throw new InvalidOperationException("There is no battle for the player's bot to play");
            Bot.ApplyRegime(bot, side, difficulty);
            // Started some frames after the red bot: its first wait is shortened by as much, so neither side plays first by the start alone.
            if (Bot.EnemyPlayer.IsRunning)
                bot.FirstCardPlayDelay = MathF.Max(0f, bot.FirstCardPlayDelay - (float)(_time.Time - Bot.EnemyPlayer.StartedAt));
            bot.Start();
        });
        return bot;
    }

    /// <summary>
    /// A random legal play of a side, when it has one: a random hand card it can afford, near a random free cell of
    /// its colour. False when no card is affordable or the drawn cell has no place for it.
    /// </summary>
    public bool TryPlayRandom(MatchSide side, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!IsRunning || Sides.SideOf((int)side) is not { } character)
            return false;
        var slot = random.Range(0, Hand.HandSize);
        if (character.Hand.Cards[slot] is not { } card || character.ElixirBar.CurrentElixirAmount <= card.CardData.elixirCost)
            return false;
        _freeCells.Clear();
        foreach (var cell in Field.Cells)
        {
            if (cell.ColorId == character.ColorId && !cell.HasBlock)
                _freeCells.Add(cell.index);
        }
        return _freeCells.Count > 0 && TryPlay(side, slot, _freeCells[random.Range(0, _freeCells.Count)]);
    }

    /// <summary>Steps until the battle ends or <paramref name="maxTicks"/> ticks have run, and returns the result (null when it has not ended).</summary>
    public BattleResult? RunToEnd(int maxTicks = int.MaxValue)
    {
        while (Result is null && Tick < maxTicks)
            Step();
        return Result;
    }

    /// <summary>Runs the battle to its end with the plays of a script, each tried at its tick (plays of past ticks at once).</summary>
    public BattleResult? Run(IEnumerable<BattlePlay> plays, int maxTicks = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(plays);
        foreach (var play in plays.OrderBy(p => p.Tick))
        {
            while (Result is null && Tick < play.Tick && Tick < maxTicks)
                Step();
            if (Result is not null || Tick >= maxTicks)
                break;
            TryPlay(play.Side, play.HandSlot, play.Index);
        }
        return RunToEnd(maxTicks);
    }

    /// <summary>
    /// Runs game code from outside a frame as the frames run it: whatever it awaits continues on the main thread
    /// in a later frame, never on a pool thread. Plays and level transitions of the runner go through here.
    /// </summary>
    public void OnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_frames.Context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <inheritdoc cref="OnMainThread(Action)"/>
    public Task OnMainThread(Func<Task> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Task? task = null;
        OnMainThread(() => { task = start(); });
        return task!;
    }

    public void Dispose()
    {
        StopPlayerBot();
        Steps.BattleEnded -= StopPlayerBot;
        _state.LevelStateWasChanged -= OnLevelStateChanged;
        Host.Dispose();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A save still being written keeps the folder; the system's temporary folder is cleaned in time.
            }
        }
    }

    private void StopPlayerBot() => PlayerBot?.Stop();

    private void OnLevelStateChanged()
    {
        var state = _state.CurrentType;
        if (state == LevelStateType.Prepared)
            _preparedCount++;
        if (Result is not null || state is not (LevelStateType.Completing or LevelStateType.Failing) || Fields.Instance is not { } field)
            return;
        Result = new BattleResult(
            state == LevelStateType.Completing ? MatchSide.Player : MatchSide.Enemy,
            field.blueAmount,
            field.redAmount,
            Seconds,
            Timer.IsOvertime,
            Tick,
            _plays);
    }

    private void RunFramesUntil(Func<bool> condition, string what)
    {
        for (var frame = 0; frame < StartFrameLimit; frame++)
        {
            if (condition())
                return;
            Host.RunFrames(1);
        }
        throw new InvalidOperationException($"The headless game ran {StartFrameLimit} frames and still not {what}.");
    }
}
