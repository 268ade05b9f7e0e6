namespace Mirelth.Engine.Tweening;

/// <summary>
/// Tweens one value from a start to an end through a setter. The start value is read through the getter
/// when the tween starts (after its delay) unless <see cref="SetFrom"/> gave one.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly TweenPlugin<T> plugin;
    private readonly float durationOrSpeed;
    private T startValue;
    private T endValue;
    private T change;
    private bool hasExplicitStart;

    internal Tweener(TweenManager manager, Func<T>? getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin)
        : base(manager, manager.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.plugin = plugin ?? throw new ArgumentNullException(nameof(plugin));
        this.endValue = endValue;
        durationOrSpeed = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        Duration = durationOrSpeed;
    }

    public T StartValue => startValue;

    /// <summary>The end value; for a relative tween it becomes absolute once the tween starts.</summary>
    public T EndValue => endValue;

    public bool IsRelative { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of reading the getter. Only before the tween starts.</summary>
    public Tweener<T> SetFrom(T value)
    {
        if (!HasStarted)
        {
            startValue = value;
            hasExplicitStart = true;
        }

        return this;
    }

    /// <summary>The end value is an offset from the start value. Only before the tween starts.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!HasStarted)
            IsRelative = relative;
        return this;
    }

    internal bool HasGetterOrStart => getter != null || hasExplicitStart;

    private protected override void OnStartup()
    {
        if (!hasExplicitStart)
            startValue = getter != null ? getter() : throw new InvalidOperationException("This tween has neither a getter nor a start value.");
        if (IsRelative)
            endValue = plugin.Add(startValue, endValue);
        change = plugin.Subtract(endValue, startValue);
        if (IsSpeedBased)
            Duration = durationOrSpeed > 0f ? plugin.Distance(startValue, endValue) / durationOrSpeed : 0f;
    }

    private protected override void RenderLoop(int loopIndex, float fromPosition, float toPosition, bool fresh, bool callbacks)
    {
        float d = Duration;
        float t = d > 0f ? toPosition / d : 1f;
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
            t = 1f - t;
        T value = plugin.Lerp(startValue, endValue, EaseProgress(t));
        if (LoopType == LoopType.Incremental && loopIndex > 0)
            value = plugin.Add(value, plugin.Scale(change, loopIndex));
        setter(value);
    }

    internal override void ApplyIncrement(int direction)
    {
        T step = direction >= 0 ? change : plugin.Scale(change, -1f);
        startValue = plugin.Add(startValue, step);
        endValue = plugin.Add(endValue, step);
    }

    internal override bool SupportsSpeedBased => true;

    internal override bool CanBeNested(out string reason)
    {
        if (IsSpeedBased)
        {
            reason = "A speed-based tween can't be put in a sequence: its duration is only known when it starts.";
            return false;
        }

        reason = "";
        return true;
    }
}
