using System.Collections;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;

namespace Mirelth.Core.Tools.Time;

/// <summary>
/// A wait of some seconds of game time whose length can change while it runs: a shooting routine waits
/// between shots with it and shortens or lengthens the wait when a speed effect comes or goes.
/// <see cref="Start"/> arms it from the current game time; <see cref="SetWaitTime"/> moves the end of a running
/// wait at once (a new length shorter than the time already waited ends it at the next step). Step the object
/// <see cref="Start"/> returns once per frame, or await <see cref="WaitAsync"/>. Main thread only.
/// </summary>
public sealed class WaitForSecondsChangeable
{
    private readonly WaitForSecondsObject _waitForSecondsObject;

    /// <summary>A wait of 0 seconds.</summary>
    public WaitForSecondsChangeable(IGameTime gameTime)
        : this(gameTime, 0f)
    {
    }

    public WaitForSecondsChangeable(IGameTime gameTime, float seconds)
    {
        ArgumentNullException.ThrowIfNull(gameTime);
        _waitForSecondsObject = new WaitForSecondsObject(gameTime, seconds);
    }

    /// <summary>The length of the wait in seconds.</summary>
    public float WaitTime => _waitForSecondsObject.WaitTime;

    /// <summary>Game time at which the wait ends.</summary>
    public double FinishTime => _waitForSecondsObject.FinishTime;

    /// <summary>True while the game time is below the end of the wait.</summary>
    public bool IsWaiting => _waitForSecondsObject.IsWaiting;

    /// <summary>Arms the wait from now and returns the object a per-frame routine yields.</summary>
    public WaitForSecondsObject Start()
    {
        _waitForSecondsObject.Reset();
        return _waitForSecondsObject;
    }

    /// <summary>Changes the length; a running wait now ends at its start time + <paramref name="seconds"/>.</summary>
    public void SetWaitTime(float seconds) => _waitForSecondsObject.SetWaitTime(seconds);

    /// <summary>Arms the wait and continues in the first frame update in which it is over.</summary>
    public async Task WaitAsync(IFrameTasks frameTasks, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(frameTasks);
        var wait = Start();
        await frameTasks.NextFrame(cancellation);
        await frameTasks.WaitUntil(() => !wait.IsWaiting, cancellation);
    }

    /// <summary>
    /// The wait as a step-wise routine object: each step answers whether the wait goes on; its current value is
    /// always null; a reset re-arms it from now.
    /// </summary>
    public sealed class WaitForSecondsObject : IEnumerator
    {
        private readonly IGameTime _gameTime;
        private float _waitTime;
        private double _startTime;
        private double _finishTime;

        internal WaitForSecondsObject(IGameTime gameTime, float seconds)
        {
            _gameTime = gameTime;
            _waitTime = CheckSeconds(seconds);
        }

        public float WaitTime => _waitTime;

        public double StartTime => _startTime;

        public double FinishTime => _finishTime;

        public bool IsWaiting => _gameTime.Time < _finishTime;

        public object? Current => null;

        public bool MoveNext() => IsWaiting;

        public void Reset()
        {
            _startTime = _gameTime.Time;
            _finishTime = _startTime + _waitTime;
        }

        public void SetWaitTime(float seconds)
        {
            _waitTime = CheckSeconds(seconds);
            _finishTime = _startTime + _waitTime;
        }

        private static float CheckSeconds(float seconds) =>
            float.IsNaN(seconds) ? throw new ArgumentException("A wait cannot last NaN seconds.", nameof(seconds)) : seconds;
    }
}
