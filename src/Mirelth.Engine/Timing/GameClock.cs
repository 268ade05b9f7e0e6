namespace Mirelth.Engine.Timing;

/// <summary>
/// The game's clock. The frame loop moves it: <see cref="BeginFrame"/> at the start of each frame with the real
/// seconds since the last one, <see cref="EndFrame"/> when the frame is done. Tests of other pieces may step
/// it by hand the same way.
/// <list type="bullet">
/// <item>A frame's real delta is clamped to [0, <see cref="MaxDeltaTime"/>]: a long stall (or a clock going
/// backwards, or a non-number) never turns into a huge or negative step of game time.</item>
/// <item><see cref="DeltaTime"/> = unscaled delta × <see cref="TimeScale"/>; a time scale of 0 freezes scaled
/// time (<see cref="Time"/>) while unscaled time runs on.</item>
/// <item>Inside a fixed step (while the loop runs its fixed-update phase) <see cref="DeltaTime"/> returns
/// <see cref="FixedDeltaTime"/>, so fixed-step code can read either.</item>
/// <item><see cref="FrameCount"/> counts completed frames: it is 0 during the first frame and goes up by
/// one at the end of each frame.</item>
/// </list>
/// </summary>
public sealed class GameClock : IGameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaxDeltaTime = 0.1f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maxDeltaTime = DefaultMaxDeltaTime;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private double _scaledFrameDelta;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private long _frameCount;
    private bool _inFixedStep;

    public float DeltaTime => _inFixedStep ? _fixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime => _unscaledDeltaTime;

    public double Time => _time;

    public double UnscaledTime => _unscaledTime;

    /// <summary>Scaled seconds simulated by fixed steps so far.</summary>
    public double FixedTime => _fixedTime;

    /// <summary>True while the loop runs a fixed step.</summary>
    public bool IsInFixedStep => _inFixedStep;

    public long FrameCount => _frameCount;

    /// <summary>Multiplier on scaled time, from 0 up; takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Length of one fixed step in scaled seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a finite number above 0.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The longest real frame the clock accepts, in seconds (default 0.1); longer frames count as this.</summary>
    public float MaxDeltaTime
    {
        get => _maxDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame must be a finite number above 0.");
            _maxDeltaTime = value;
        }
    }

    /// <summary>This frame's scaled seconds at full precision (what the fixed-step accumulator adds).</summary>
    internal double ScaledFrameDelta => _scaledFrameDelta;

    /// <summary>Starts a frame that lasted <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void BeginFrame(double realDeltaSeconds)
    {
        var delta = double.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0 ? Math.Min(realDeltaSeconds, _maxDeltaTime) : 0d;
        _scaledFrameDelta = delta * _timeScale;
        _unscaledDeltaTime = (float)delta;
        _deltaTime = (float)_scaledFrameDelta;
        _unscaledTime += delta;
        _time += _scaledFrameDelta;
    }

    /// <summary>Ends the current frame: <see cref="FrameCount"/> goes up by one.</summary>
    public void EndFrame() => _frameCount++;

    internal void BeginFixedStep()
    {
        _fixedTime += _fixedDeltaTime;
        _inFixedStep = true;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
