using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Core.Tools.Time;
using Mirelth.Presentation.Input;

namespace Tavrinel.Proto.Levels;

/// <summary>
/// Measures a level's play time (real time, for the level-end analytics) from Started until the level
/// starts ending. Counting stops once the player has not touched the screen for
/// <see cref="AbsenceSeconds"/> of game time (those seconds still count) and goes on at the next touch.
/// Leaving a level does not pause it; the next Started starts again from 0. The total counter runs from
/// <see cref="Initialize"/> on and is never reset.
/// <para>
/// The controller ticks both of its counters itself, so they must not be ticked elsewhere. It listens to the
/// pointer presses of <see cref="IInputProvider.OnPointerDown"/> from Started until the level starts ending.
/// Main thread only.
/// </para>
/// </summary>
public sealed class LevelTimeCounterController : ITimeCounterController, IInitializable, ITickable, IDisposable
{
    public const float AbsenceSeconds = 60f;

    private readonly ILevelStateTypeProvider _levelStateTypeProvider;
    private readonly IInputProvider _inputProvider;
    private readonly IGameTime _gameTime;
    private readonly TimeCounter _gamePlayTimeCounter;
    private readonly TimeCounter _totalTimeCounter;
    private bool _subscribedToState;
    private bool _listensToPointer;
    private double? _absenceEndsAt;

    public LevelTimeCounterController(ILevelStateTypeProvider levelStateTypeProvider, IInputProvider inputProvider, IGameTime gameTime)
    {
        _levelStateTypeProvider = levelStateTypeProvider ?? throw new ArgumentNullException(nameof(levelStateTypeProvider));
        _inputProvider = inputProvider ?? throw new ArgumentNullException(nameof(inputProvider));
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

    public void Dispose()
    {
        if (_subscribedToState)
        {
            _levelStateTypeProvider.LevelStateWasChanged -= OnLevelStateChanged;
            _subscribedToState = false;
        }

        StopListeningToPointer();
    }

    // A touch of the screen; where it is does not matter.
    private void OnPointerDown(Vector2 position)
    {
        _gamePlayTimeCounter.Resume();
        RestartAbsenceTimer();
    }

    private void ListenToPointer()
    {
        if (_listensToPointer)
        {
            return;
        }

        _inputProvider.OnPointerDown += OnPointerDown;
        _listensToPointer = true;
    }

    private void StopListeningToPointer()
    {
        if (!_listensToPointer)
        {
            return;
        }

        _inputProvider.OnPointerDown -= OnPointerDown;
        _listensToPointer = false;
    }

    private void OnLevelStateChanged()
    {
        var state = _levelStateTypeProvider.CurrentType;
        if (state == LevelStateType.Started)
        {
            ListenToPointer();
            _gamePlayTimeCounter.Init();
            RestartAbsenceTimer();
        }
        else if (state.IsEnding())
        {
            _gamePlayTimeCounter.Pause();
            StopListeningToPointer();
        }
    }

    private void RestartAbsenceTimer() => _absenceEndsAt = _gameTime.Time + AbsenceSeconds;
}
