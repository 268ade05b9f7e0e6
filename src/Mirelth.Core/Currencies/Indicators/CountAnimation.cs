namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// A number moving from one value to another over a fixed time, stepped by explicit frame deltas.
/// <see cref="Ease"/> maps the elapsed fraction (0 to 1) to the fraction of the way covered.
/// </summary>
public sealed class CountAnimation
{
    private readonly double _from;
    private readonly double _to;
    private readonly float _duration;
    private readonly Func<float, float> _ease;
    private float _elapsed;

    public CountAnimation(double from, double to, float duration, Func<float, float>? ease = null)
    {
        _from = from;
        _to = to;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        _ease = ease ?? Eases.OutCubic;
        Current = _duration == 0 ? to : from;
    }

    public double Current { get; private set; }

    public bool IsComplete => _elapsed >= _duration;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (negative or NaN counts as 0) and returns the new number; the last step lands exactly on the target.</summary>
    public double Step(float deltaTime)
    {
        if (float.IsFinite(deltaTime) && deltaTime > 0)
            _elapsed = Math.Min(_duration, _elapsed + deltaTime);
        Current = IsComplete ? _to : _from + (_to - _from) * _ease(_elapsed / _duration);
        return Current;
    }
}
