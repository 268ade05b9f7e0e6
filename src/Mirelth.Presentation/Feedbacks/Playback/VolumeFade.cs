namespace Mirelth.Presentation.Feedbacks.Playback;

/// <summary>
/// A volume moving from one value to another over a time, with an ease-out curve, written to its
/// target on every step. It is stepped by a <see cref="FadeRunner"/>; a fade of 0 seconds ends on the
/// runner's next step. <see cref="Complete"/> jumps to the end (running the end step); <see cref="Kill"/>
/// stops it where it stands.
/// </summary>
public sealed class VolumeFade
{
    private readonly Action<float> _write;
    private readonly Action? _completed;
    private float _elapsed;

    internal VolumeFade(float from, float to, float duration, Action<float> write, Action? completed)
    {
        From = from;
        To = to;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _write = write;
        _completed = completed;
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Ends the fade now: writes its end value, then runs its end step once.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        IsActive = false;
        _write(To);
        _completed?.Invoke();
    }

    /// <summary>Stops the fade without writing or running its end step.</summary>
    public void Kill() => IsActive = false;

    internal void Advance(float deltaTime)
    {
        if (!IsActive)
            return;
        _elapsed += MathF.Max(0f, deltaTime);
        if (_elapsed >= Duration)
        {
            Complete();
            return;
        }
        var t = _elapsed / Duration;
        var eased = 1f - (1f - t) * (1f - t);
        _write(From + (To - From) * eased);
    }
}
