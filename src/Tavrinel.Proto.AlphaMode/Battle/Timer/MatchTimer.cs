using System.Collections;
using Mirelth.Core.Tools.Time;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tasks;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Timer;

/// <summary>
/// The match clock: regular time, then one overtime, on scaled game time. When the regular time runs out the
/// overtime begins (<see cref="OnOvertimeEnabled"/>, whatever the level state); when the overtime runs out while
/// the level is Started the territory decides: the player wins unless blue holds less than half of the playable
/// cells (integer half, so a tie goes to the player). Any ending level state freezes the clock.
/// <para>
/// The level-prepare step calls <see cref="OnLevelPrepare"/> once the field is built, the level-start step
/// <see cref="OnLevelStart"/>. The clock advances in the kernel's tick; the routine that follows checks it, so a
/// phase expires in the frame whose time first goes strictly past its length.
/// </para>
/// </summary>
public sealed class MatchTimer : IInitializable, ITickable, IDisposable
{
    private readonly TimeSettings _settings;
    private readonly FieldProvider _fieldProvider;
    private readonly Lazy<ILevelStateController> _levelStateController;
    private readonly ILevelStateTypeProvider _levelState;
    private readonly ICoroutineProvider _coroutines;
    private CoroutineHandle? _routine;
    private bool _subscribed;

    public MatchTimer(IGameTime gameTime, TimeSettings settings, FieldProvider fieldProvider,
        Lazy<ILevelStateController> levelStateController, ILevelStateTypeProvider levelState, ICoroutineProvider coroutines)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _fieldProvider = fieldProvider ?? throw new ArgumentNullException(nameof(fieldProvider));
        _levelStateController = levelStateController ?? throw new ArgumentNullException(nameof(levelStateController));
        _levelState = levelState ?? throw new ArgumentNullException(nameof(levelState));
        _coroutines = coroutines ?? throw new ArgumentNullException(nameof(coroutines));
        Timer = new TimeCounter(gameTime, isUnscaled: false);
        Timer.Pause();
        currentTimeTarget = settings.secondsInMatch;
    }

    /// <summary>Raised once per battle, when the overtime begins.</summary>
    public event Action? OnOvertimeEnabled;

    /// <summary>The clock of the current phase (seconds since the phase began).</summary>
    public TimeCounter Timer { get; }

    /// <summary>Length of the current phase in seconds.</summary>
    public float currentTimeTarget { get; private set; }

    /// <summary>True from level start until the clock has decided the match.</summary>
    public bool IsTimerActive { get; private set; }

    public bool IsOvertime { get; private set; }

    public void Initialize()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        _levelState.LevelStateWasChanged += OnLevelStateChanged;
    }

    /// <summary>Resets the clock for a new battle: regular time, at 0, paused.</summary>
    public void OnLevelPrepare()
    {
        IsOvertime = false;
        currentTimeTarget = _settings.secondsInMatch;
        StopRoutine();
        Timer.Init();
        Timer.Pause();
    }

    /// <summary>Starts the clock.</summary>
    public void OnLevelStart()
    {
        StopRoutine();
        _routine = _coroutines.StartCoroutine(CheckExpiry());
        Timer.Resume();
        IsTimerActive = true;
    }

    /// <summary>The battle is over or left: the clock stops where it is and decides nothing more.</summary>
    public void OnLevelFinished()
    {
        StopRoutine();
        Timer.Pause();
        IsTimerActive = false;
    }

    /// <summary>Whole seconds left in the current phase (truncated; 0 for a small overrun).</summary>
    public int SecondsLeftUntilEnd() => (int)(currentTimeTarget - Timer.Time);

    /// <summary>True once the overtime has run out.</summary>
    public bool IsLevelTimeFinished() => IsOvertime && Timer.Time >= currentTimeTarget;

    public void Dispose()
    {
        StopRoutine();
        if (_subscribed)
            _levelState.LevelStateWasChanged -= OnLevelStateChanged;
        _subscribed = false;
        Timer.Dispose();
    }

    /// <summary>Advances <see cref="Timer"/> by the frame's scaled time (the mode's kernel calls it every frame).</summary>
    public void Tick() => Timer.Tick();

    private IEnumerator CheckExpiry()
    {
        yield return null;
        while (true)
        {
            if (!Timer.IsPaused && Timer.Time > currentTimeTarget)
            {
                Timer.Pause();
                TryFinishMatch();
            }
            yield return null;
        }
    }

    private void TryFinishMatch()
    {
        if (!IsOvertime)
        {
            IsOvertime = true;
            currentTimeTarget = _settings.overtimeSeconds;
            Timer.Init();
            OnOvertimeEnabled?.Invoke();
            return;
        }

        if (_levelState.CurrentType != LevelStateType.Started || !IsTimerActive)
            return;

        var field = _fieldProvider.Current;
        var half = field.PlayableCellsAmount / 2;
        IsTimerActive = false;
        (field.blueAmount < half ? _levelStateController.Value.LevelFailing() : _levelStateController.Value.LevelCompleting()).Forget();
    }

    private void OnLevelStateChanged()
    {
        if (!_levelState.CurrentType.IsEnding())
            return;
        StopRoutine();
        Timer.Pause();
    }

    private void StopRoutine()
    {
        _coroutines.StopCoroutine(_routine);
        _routine = null;
    }
}
