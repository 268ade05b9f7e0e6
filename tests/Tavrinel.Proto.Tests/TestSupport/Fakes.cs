/*
 * Test doubles for level numbers, save requests, time counters, analytics and pointer input. Each
 * keeps plain state that the test sets beforehand or reads afterwards, and members a fake does not
 * model return fixed values, do nothing or throw. They take no locks, so use them from one thread
 * at a time.
 */
using System.Numerics;
using Mirelth.Core.Saves;
using Mirelth.Core.Tools.Time;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>A mode's level numbers set by the test.</summary>
public sealed class FakeLevelProvider(int currentLevelNumber = 1) : ILevelProvider
{
    public int CurrentLevelNumber { get; set; } = currentLevelNumber;

    public int PendingLevelNumber => CurrentLevelNumber;

    public int LevelCompleteAmount => 0;

    public int LevelFailedAmount => 0;

    public bool IsFirstSession => false;

    /// <summary>
    /// Throws rather than returning null, so code that unexpectedly needs a config fails at the
    /// read itself.
    /// </summary>
    public ILevelConfig CurrentLevelConfig => throw new NotSupportedException("No level configs in this test.");
}

/// <summary>Counts save requests.</summary>
public sealed class CountingSaveScheduler : ISaveScheduler
{
    public int Requests { get; private set; }

    public void ScheduleSave() => Requests++;
}

/// <summary>A stopwatch whose reading the test sets.</summary>
public sealed class FixedTimeCounter : ITimeCounter
{
    /// <summary>
    /// Changes only through this setter or Init. Pausing just sets the flag, so the test can still
    /// move the reading, and Init leaves the flag as it was.
    /// </summary>
    public float Time { get; set; }

    public bool IsPaused { get; private set; }

    public void Init() => Time = 0f;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;
}

public sealed class FixedTimeCounters : ITimeCounterController
{
    /// <summary>
    /// Typed as the fake so a test can set its time; the interface property below returns the same
    /// object.
    /// </summary>
    public FixedTimeCounter GamePlay { get; } = new();

    public ITimeCounter GamePlayTimeCounter => GamePlay;

    public ITimeCounter TotalTimeCounter { get; } = new FixedTimeCounter();
}

/// <summary>Keeps every analytics event the local SDK delivers.</summary>
public sealed class RecordingSink : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    /// <summary>
    /// While this is set, Write throws it and records nothing; set it back to null to resume
    /// recording.
    /// </summary>
    public Exception? Throw { get; set; }

    public void Write(AnalyticsEvent analyticsEvent)
    {
        if (Throw is not null)
            throw Throw;
        Events.Add(analyticsEvent);
    }
}

/// <summary>Publisher analytics that fail on every call.</summary>
public sealed class ThrowingPublisherAnalytics : IPublisherAnalytics
{
    /// <summary>
    /// Throws in the call itself, so the caller has to catch around each analytics call to carry
    /// on.
    /// </summary>
    public void TrackCustomEvent(string name, IReadOnlyDictionary<string, object?>? eventProperties, string eventType,
        IReadOnlyList<AnalyticsProvider> providers, IReadOnlyDictionary<string, object?>? contextProperties) =>
        throw new InvalidOperationException("analytics down");

    public void TrackItemTransaction(ItemTransaction transaction) => throw new InvalidOperationException("analytics down");

    public void GameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? eventProperties, IReadOnlyDictionary<string, object?>? contextProperties) =>
        throw new InvalidOperationException("analytics down");

    public void GameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object?>? eventProperties,
        IReadOnlyDictionary<string, object?>? contextProperties) =>
        throw new InvalidOperationException("analytics down");
}

/// <summary>An input provider whose presses the test makes; it counts who listens to them.</summary>
public sealed class PressingInput : IInputProvider
{
    private Action<Vector2>? _pointerDown;

    /// <summary>
    /// Counts subscriptions, so a handler added twice counts as two. The field is null once the
    /// last one is removed, hence the fallback to 0.
    /// </summary>
    public int PointerDownListeners => _pointerDown?.GetInvocationList().Length ?? 0;

    public event Action<Vector2> OnPointerDown
    {
        add => _pointerDown += value;
        remove => _pointerDown -= value;
    }

    /// <summary>
    /// Empty accessors discard the handler, so these events are never raised and do not show in
    /// PointerDownListeners.
    /// </summary>
    public event Action<Vector2>? OnTap { add { } remove { } }
    public event Action<Vector2>? OnPointerMove { add { } remove { } }
    public event Action<Vector2>? OnPointerUp { add { } remove { } }
    public event Action<Drag>? OnDragStart { add { } remove { } }
    public event Action<Drag>? OnDrag { add { } remove { } }
    public event Action<Drag>? OnDragEnd { add { } remove { } }
    public event Action<Swipe>? OnSwipe { add { } remove { } }

    public Vector2 PointerPosition => Vector2.Zero;

    public bool IsPressed => false;

    /// <summary>
    /// Runs the handlers before returning, each with the point (10, 10). PointerPosition and
    /// IsPressed do not change with it, and Disable does not hold presses back.
    /// </summary>
    public void Press() => _pointerDown?.Invoke(new Vector2(10f, 10f));

    public void Enable()
    {
    }

    public void Disable()
    {
    }
}
