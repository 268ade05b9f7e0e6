using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>
/// One timed status effect of a product, owned by its <see cref="FieldProductEffectController"/>. It is only
/// ever lengthened, never added up, and ends in the first physics step in which its time drops below 0.
/// </summary>
public abstract class FieldProductEffect
{
    private Func<float> _now = () => 0f;

    public bool IsActive { get; private set; }

    /// <summary>Seconds left; goes below 0 when the effect ends.</summary>
    public float ActiveTime { get; set; }

    /// <summary>The game time, modulo a whole flash, at which the effect was switched on.</summary>
    public float FlashOffset { get; private set; }

    public EffectAnimationData EffectAnimationData { get; private set; } = new();

    public abstract FieldProductEffectType FieldProductEffectType { get; }

    /// <summary>Whether the effect is on and its tint flashes.</summary>
    public bool IsFlashing => IsActive && EffectAnimationData.flashingTime != 0f;

    /// <summary>
    /// The weight of the flash: a triangle wave from 0 (when the effect was switched on) to 1 and back, over
    /// twice the flashing time. An effect that does not flash is always 1.
    /// </summary>
    public float FlashValueNormalized
    {
        get
        {
            var half = EffectAnimationData.flashingTime;
            if (half <= 0f)
                return 1f;
            var t = Modulo(Now - FlashOffset, 2f * half);
            return t < half ? t / half : 1f - (t - half) / half;
        }
    }

    protected float Now => _now();

    public void Init(EffectAnimationData effectAnimationData, Func<float> clock)
    {
        EffectAnimationData = effectAnimationData ?? throw new ArgumentNullException(nameof(effectAnimationData));
        _now = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>Off, with no time left, as the controller made it (for a pooled product handed out again).</summary>
    public virtual void ResetForReuse()
    {
        IsActive = false;
        ActiveTime = 0f;
        FlashOffset = 0f;
    }

    /// <summary>Switches the effect on or off; the flash starts from 0 when it goes on.</summary>
    public virtual void SetActive(bool value)
    {
        if (IsActive == value)
            return;
        if (value && EffectAnimationData.flashingTime != 0f)
            FlashOffset = Modulo(Now, 2f * EffectAnimationData.flashingTime);
        IsActive = value;
    }

    private static float Modulo(float value, float period)
    {
        if (period <= 0f)
            return 0f;
        var result = value % period;
        return result < 0f ? result + period : result;
    }
}

/// <summary>An effect that works again and again while it is on: an initial amount, then one amount per tick.</summary>
public abstract class ContinuousEffect : FieldProductEffect
{
    private float _tickSeconds = 1f;

    /// <summary>Seconds between ticks, greater than 0.</summary>
    public float TickSecondsAmount
    {
        get => _tickSeconds;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The tick length of an effect must be a positive number of seconds.");
            _tickSeconds = value;
        }
    }

    /// <summary>The game time of the last tick, or of the start.</summary>
    public float LastAppliedTime { get; set; }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        LastAppliedTime = 0f;
    }

    /// <summary>Switching on, or lengthening an effect that is on, applies the initial amount again.</summary>
    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (value)
            ApplyInitial();
    }

    /// <summary>Once per physics step: one tick for each whole tick length that has passed (several after a jump).</summary>
    public void FixedTick()
    {
        if (!IsActive)
            return;
        var now = Now;
        while (IsActive && now - LastAppliedTime > TickSecondsAmount)
        {
            LastAppliedTime += TickSecondsAmount;
            ApplyTick();
        }
    }

    protected abstract void ApplyInitial();

    protected abstract void ApplyTick();
}
