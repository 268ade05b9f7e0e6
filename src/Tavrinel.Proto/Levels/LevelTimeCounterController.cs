using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Core.Tools.Time;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Measures a level's play time (real time, for the level-end analytics) from Started until the level
/// starts ending. Counting stops once the player has not touched the screen for
/// <see cref="AbsenceSeconds"/> of game time (those seconds still count) and goes on at the next touch.
/// Leaving a level does not pause it; the next Started starts again from 0. The total counter runs from
/// <see cref="Initialize"/> on and is never reset.
/// <para>
/// The controller ticks both of its counters itself, so they must not be ticked elsewhere. Pointer-down
/// events reach it through <see cref="OnPointerDown"/>; they count only from Started until the level
/// starts ending. Main thread only.
/// </para>
/// </summary>
public sealed class LevelTimeCounterController : ITimeCounterController, IInitializable, ITickable, IDisposable
{
    public const float AbsenceSeconds = 60f;

    private readonly ILevelStateTypeProvider _levelStateTypeProvider;
    private readonly IGameTime _gameTime;
    private readonly TimeCounter _gamePlayTimeCounter;
    private readonly TimeCounter _totalTimeCounter;
    private bool _subscribedToState;
    private bool _listensToPointer;
    private double? _absenceEndsAt;

    public LevelTimeCounterController(ILevelStateTypeProvider levelStateTypeProvider, IGameTime gameTime)
    {
        _levelStateTypeProvider = levelStateTypeProvider;
        _gameTime = gameTime;
        _gamePlayTimeCounter = new TimeCounter(gameTime);
        _totalTimeCounter = new TimeCounter(gameTime);
    }

    public ITimeCounter GamePlayTimeCounter => _gamePlayTimeCounter;

    public ITimeCounter TotalTimeCounter => _totalTimeCounter;

    public void Initialize()
    {
        if (!_subscribedToState)
        {
            _levelStateTypeProvider.LevelStateWasChanged += OnLevelStateChanged;
            _subscribedToState = true;
        }

        _totalTimeCounter.Init();
    }

    /// <summary>Adds the frame to both counters, then pauses play time once the absence limit is reached.</summary>
    public void Tick()
    {
        _gamePlayTimeCounter.Tick();
        _totalTimeCounter.Tick();
        if (_absenceEndsAt is { } endsAt && _gameTime.Time >= endsAt)
        {
            _absenceEndsAt = null;
            _gamePlayTimeCounter.Pause();
        }
    }

    /// <summary>A touch of the screen (its position does not matter).</summary>
    public void OnPointerDown()
    {
        if (!_listensToPointer)
        {
            return;
        }

        _gamePlayTimeCounter.Resume();
        RestartAbsenceTimer();
    }

    public void Dispose()
    {
        if (_subscribedToState)
        {
            _levelStateTypeProvider.LevelStateWasChanged -= OnLevelStateChanged;
            _subscribedToState = false;
        }
    }

    private void OnLevelStateChanged()
    {
        var state = _levelStateTypeProvider.CurrentType;
        if (state == LevelStateType.Started)
        {
            _listensToPointer = true;
            _gamePlayTimeCounter.Init();
            RestartAbsenceTimer();
        }
        else if (state.IsEnding())
        {
            _gamePlayTimeCounter.Pause();
            _listensToPointer = false;
        }
    }

    private void RestartAbsenceTimer() => _absenceEndsAt = _gameTime.Time + AbsenceSeconds;
}
