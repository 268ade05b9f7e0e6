using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>
/// The five timed status effects of a product with health: freeze, rage, heal, fire and poison. The area spells
/// give them; the controller counts their time down once per physics step, ticks heal and damage toward the
/// product's entity (its <see cref="AppliedHeal"/>, <see cref="AppliedFire"/> and <see cref="AppliedPoison"/>),
/// keeps the active set as flags and turns it into one speed factor, <see cref="SpeedCoef"/>: 0 while frozen,
/// the rage coefficient while enraged, else 1. Products scale their speeds and timers by it from their base
/// values (see <see cref="SpeedScaledValue"/>), never by multiplying what they already scaled.
/// <para>
/// <see cref="EffectStateChanged"/> is raised only when the set of active effects changes. Effects are only
/// lengthened, never added up; nothing ends them at the level's end. Main thread only.
/// </para>
/// </summary>
public sealed class FieldProductEffectController : Component, CardProducts.IReusablePart
{
    private readonly FieldProductEffect[] _allEffects;
    private IGameTime? _time;
    private CardProductStyleSettingsProvider? _styleSettings;
    private bool _initialized;

    public FieldProductEffectController()
    {
        _allEffects = [FreezeFieldProductEffect, RageFieldProductEffect, FireFieldProductEffect, HealFieldProductEffect, PoisonFieldProductEffect];
        FireFieldProductEffect.AppliedFire += hit => AppliedFire?.Invoke(hit);
        HealFieldProductEffect.AppliedHeal += amount => AppliedHeal?.Invoke(amount);
        PoisonFieldProductEffect.AppliedPoison += hit => AppliedPoison?.Invoke(hit);
    }

    public FreezeFieldProductEffect FreezeFieldProductEffect { get; } = new();

    public RageFieldProductEffect RageFieldProductEffect { get; } = new();

    public HealFieldProductEffect HealFieldProductEffect { get; } = new();

    public FireFieldProductEffect FireFieldProductEffect { get; } = new();

    public PoisonFieldProductEffect PoisonFieldProductEffect { get; } = new();

    /// <summary>The five effects in the order freeze, rage, fire, heal, poison.</summary>
    public IReadOnlyList<FieldProductEffect> AllEffects => _allEffects;

    public FieldProductEffectType CurrentFieldProductEffectType { get; private set; }

    /// <summary>0 while frozen, the rage coefficient while enraged, else 1.</summary>
    public float SpeedCoef { get; private set; } = 1f;

    /// <summary>The product's target, whose kind decides the building and troop coefficients; none for products that are not targets.</summary>
    public ITarget? OwnerTarget { get; set; }

    public IFieldProductEffectStyleApplier? FieldProductEffectStyleApplier { get; set; }

    /// <summary>Raised when the set of active effects changes.</summary>
    public event Action? EffectStateChanged;

    public event Action<int>? AppliedHeal;

    public event Action<Hit>? AppliedFire;

    public event Action<Hit>? AppliedPoison;

    private float Now => (float)(_time?.Time ?? 0d);

    [Inject]
    public void Construct(IGameTime time, CardProductStyleSettingsProvider styleSettings)
    {
        _time = time;
        _styleSettings = styleSettings;
    }

    protected override void Awake() => Initialize();

    /// <summary>Finds the product's target and style, and hands each effect its flash and particle (run at Awake).</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        OwnerTarget ??= GetComponent<ITarget>();
        FieldProductEffectStyleApplier ??= GetComponent<IFieldProductEffectStyleApplier>();
        var style = _styleSettings is { IsLoaded: true } provider ? provider.Data : null;
        FreezeFieldProductEffect.Init(style?.freezeEffectAnimationData ?? new(), () => Now);
        RageFieldProductEffect.Init(style?.rageEffectAnimationData ?? new(), () => Now);
        HealFieldProductEffect.Init(style?.healEffectAnimationData ?? new(), () => Now);
        FireFieldProductEffect.Init(style?.fireEffectAnimationData ?? new(), () => Now);
        PoisonFieldProductEffect.Init(style?.poisonEffectAnimationData ?? new(), () => Now);
    }

    /// <summary>A pooled product handed out again: no effect on, speed factor 1, no event (nothing listens yet).</summary>
    public void ResetForReuse()
    {
        foreach (var effect in _allEffects)
            effect.ResetForReuse();
        CurrentFieldProductEffectType = FieldProductEffectType.None;
        SpeedCoef = 1f;
    }

    public void ApplyFreezeEffect(float activeTime) => SetTime(FreezeFieldProductEffect, activeTime);

    /// <summary>Stores the coefficient at once; the speed factor takes it when the set of active effects next changes.</summary>
    public void ApplyRageEffect(float activeTime, float rageAmountCoef)
    {
        RageFieldProductEffect.RageCoef = rageAmountCoef;
        SetTime(RageFieldProductEffect, activeTime);
    }

    public void ApplyHealEffect(float activeTime, int healAmountInitial, int healAmountPerTick, float tickSecondsAmount)
    {
        var heal = HealFieldProductEffect;
        heal.HealAmountInitial = healAmountInitial;
        heal.HealAmountPerTick = healAmountPerTick;
        StartTicks(heal, tickSecondsAmount);
        SetTime(heal, activeTime);
    }

    /// <summary>Buildings (and walls) take the amounts scaled by <paramref name="damageCoefForBuildings"/>, rounded half to even.</summary>
    public void ApplyFireEffect(float activeTime, int damageAmountInitial, int damageAmountPerTick, float tickSecondsAmount, float damageCoefForBuildings)
    {
        var fire = FireFieldProductEffect;
        var scaled = OwnerTarget is { } target && (target.TargetType & TargetType.Building) != 0;
        fire.DamageAmountInitial = scaled ? Scale(damageAmountInitial, damageCoefForBuildings) : damageAmountInitial;
        fire.DamageAmountPerTick = scaled ? Scale(damageAmountPerTick, damageCoefForBuildings) : damageAmountPerTick;
        StartTicks(fire, tickSecondsAmount);
        SetTime(fire, activeTime);
    }

    /// <summary>Troops take the per-tick damage scaled by <paramref name="damageCoefForTroops"/>, rounded half to even.</summary>
    public void ApplyPoisonEffect(float activeTime, int damageAmountPerTick, float tickSecondsAmount, float damageCoefForTroops)
    {
        var poison = PoisonFieldProductEffect;
        var scaled = OwnerTarget is { } target && (target.TargetType & TargetType.Troop) != 0;
        poison.DamageAmountPerTick = scaled ? Scale(damageAmountPerTick, damageCoefForTroops) : damageAmountPerTick;
        StartTicks(poison, tickSecondsAmount);
        SetTime(poison, activeTime);
    }

    protected override void FixedUpdate() => PhysicsStep(_time?.FixedDeltaTime ?? 0.02f);

    protected override void Update() => FrameStep();

    /// <summary>One physics step: count down, end what ran out, tick heal, fire and poison, restyle.</summary>
    public void PhysicsStep(float stepSeconds)
    {
        var ended = false;
        var flashed = false;
        foreach (var effect in _allEffects)
        {
            if (!effect.IsActive)
                continue;
            flashed |= effect.EffectAnimationData.flashingTime != 0f;
            effect.ActiveTime -= stepSeconds;
            if (effect.ActiveTime < 0f)
            {
                effect.SetActive(false);
                ended = true;
            }
        }
        HealFieldProductEffect.FixedTick();
        FireFieldProductEffect.FixedTick();
        PoisonFieldProductEffect.FixedTick();
        if (ended)
            RecalculateCurrentEffectType();
        if (flashed)
            FieldProductEffectStyleApplier?.ChangeEffectTypeStyle(this);
    }

    /// <summary>Once per frame: a flashing effect restyles the product.</summary>
    public void FrameStep()
    {
        foreach (var effect in _allEffects)
        {
            if (effect.IsFlashing)
            {
                FieldProductEffectStyleApplier?.ChangeEffectTypeStyle(this);
                return;
            }
        }
    }

    private void SetTime(FieldProductEffect effect, float newActiveTime)
    {
        Initialize();
        var wasActive = effect.IsActive;
        if (newActiveTime > effect.ActiveTime)
        {
            effect.SetActive(true);
            effect.ActiveTime = newActiveTime;
        }
        if (!wasActive)
            RecalculateCurrentEffectType();
    }

    private void StartTicks(ContinuousEffect effect, float tickSecondsAmount)
    {
        effect.TickSecondsAmount = tickSecondsAmount;
        if (!effect.IsActive)
            effect.LastAppliedTime = Now;
    }

    private void RecalculateCurrentEffectType()
    {
        var type = FieldProductEffectType.None;
        foreach (var effect in _allEffects)
        {
            if (effect.IsActive)
                type |= effect.FieldProductEffectType;
        }
        if (type == CurrentFieldProductEffectType)
            return;
        CurrentFieldProductEffectType = type;
        SpeedCoef = FreezeFieldProductEffect.IsActive ? 0f
            : RageFieldProductEffect.IsActive ? RageFieldProductEffect.RageCoef
            : 1f;
        FieldProductEffectStyleApplier?.ChangeEffectTypeStyle(this);
        EffectStateChanged?.Invoke();
    }

    private static int Scale(int amount, float coefficient) => (int)MathF.Round(amount * coefficient, MidpointRounding.ToEven);
}
