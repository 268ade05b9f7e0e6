using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Entities;

/// <summary>
/// The hit points, side and life of a unit or building, and the events its health bar, push and product
/// listen to. Hits arrive through <see cref="IHittable"/>; the heal, fire and poison ticks of the product's
/// <see cref="FieldProductEffectController"/> (on the same object) arrive as its events.
/// <para>
/// An entity dies once: a second death, by a hit, by <see cref="SetHealth"/> at zero or by the field's
/// clean-up, is logged as "What is dead may never die" (or ignored) and raises nothing. A dead entity takes
/// no further hit. It is in <see cref="EntitiesProvider"/> while its object is enabled. Main thread only;
/// every event is raised inside the call that causes it.
/// </para>
/// </summary>
public class Entity : Component, IEntity, Products.CardProducts.IReusablePart
{
    public const string AlreadyDeadMessage = "What is dead may never die";
    private const int RedColor = 2;
    private const int NeutralColor = 3;

    private EntitiesProvider? _provider;
    private IEntityDeathEffects? _deathEffects;
    private IUnitDamageStatistics? _statistics;
    private ILevelStateTypeProvider? _levelState;
    private ILogger _logger = NullLogger.Instance;
    private FieldProductEffectController? _effects;

    /// <summary>Maximum hit points.</summary>
    public int MaxHealth { get; private set; } = 100;

    /// <summary>Current hit points, never below 0.</summary>
    public int Health { get; private set; } = 100;

    public float Health01 => MaxHealth == 0 ? 0f : Health / (float)MaxHealth;

    /// <summary>Damage per second of the unit, read by the bot's scoring.</summary>
    public float DPS { get; private set; }

    /// <summary>The entity's side, set by its product at set-up.</summary>
    public int ColorGroup { get; set; }

    public bool IsDead { get; private set; }

    public bool CanBeHit { get; private set; } = true;

    /// <summary>The entity's death particle, shown by the battle's views; none when null.</summary>
    public string? DeathEffect { get; set; }

    public Vector4 RedColorPFX { get; set; } = new(0.62f, 0.09f, 0.09f, 1f);

    public Vector4 BlueColorPFX { get; set; } = new(0f, 0.35f, 0.7f, 1f);

    /// <summary>The tint of the death particle: red for side 2, blue for any other.</summary>
    public Vector4 DeathEffectColor => ColorGroup == RedColor ? RedColorPFX : BlueColorPFX;

    public IHittable Owner => this;

    public event Action<Hit>? OnDeath;

    public event Action<Hit>? OnHit;

    public event Action? OnResurrect;

    public event Action? OnHpSet;

    public event Action? OnHealed;

    [Inject]
    public void Construct(EntitiesProvider provider, IEntityDeathEffects deathEffects, IUnitDamageStatistics statistics,
        ILevelStateTypeProvider levelState, ILogger<Entity> logger)
    {
        _provider = provider;
        _deathEffects = deathEffects;
        _statistics = statistics;
        _levelState = levelState;
        _logger = logger;
    }

    protected override void Awake()
    {
        Health = MaxHealth;
        _effects = GetComponent<FieldProductEffectController>();
        if (_effects is null)
            return;
        _effects.AppliedHeal += OnHealEffect;
        _effects.AppliedFire += OnFireEffect;
        _effects.AppliedPoison += OnPoisonEffect;
    }

    protected override void OnEnable() => _provider?.Register(this);

    protected override void OnDisable() => _provider?.Remove(this);

    protected override void OnDestroy()
    {
        if (_effects is null)
            return;
        _effects.AppliedHeal -= OnHealEffect;
        _effects.AppliedFire -= OnFireEffect;
        _effects.AppliedPoison -= OnPoisonEffect;
    }

    /// <summary>
    /// False when the entity is invulnerable, dead or destroyed; otherwise true for a hit of another side, or of
    /// the neutral side, which hits everybody, itself included.
    /// </summary>
    public virtual bool CanTakeHit(Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (!CanBeHit || IsDead || IsDestroyed)
            return false;
        return hit.ColorGroup != ColorGroup || hit.ColorGroup == NeutralColor;
    }

    /// <summary>
    /// Takes the damage, dies when it leaves no health, raises <see cref="EntitiesProvider.GotHit"/> when it
    /// survives and <see cref="OnHit"/> in every case; returns the damage beyond the remaining health. A dead
    /// entity takes nothing and returns the whole damage.
    /// </summary>
    public virtual int TakeHit(CardId sourceCardId, Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (IsDead || IsDestroyed)
            return Math.Max(0, hit.Damage);
        if (ColorGroup == RedColor && _levelState?.CurrentType == LevelStateType.Started)
            _statistics?.OnUnitHpTaken(sourceCardId, hit.Damage);

        var rest = Health - hit.Damage;
        Health = Math.Max(0, rest);
        if (rest <= 0)
            Die(hit, true);
        if (!IsDead)
            _provider?.RaiseGotHit(this, hit);
        OnHit?.Invoke(hit);
        return Math.Max(0, -rest);
    }

    /// <summary>Kills the entity: effects when asked, then <see cref="EntitiesProvider.Died"/> and <see cref="OnDeath"/>.</summary>
    public virtual void Die(Hit hit, bool shouldPlayFx)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (IsDead)
        {
            _logger.LogError(AlreadyDeadMessage);
            return;
        }
        if (shouldPlayFx && DeathEffect is not null)
            _deathEffects?.Play(this);
        IsDead = true;
        _provider?.RaiseDied(this, hit);
        OnDeath?.Invoke(hit);
    }

    /// <summary>Set-up of a product: health and maximum both <paramref name="value"/>, no events.</summary>
    public void SetMaxTo(int value)
    {
        MaxHealth = value;
        Health = value;
    }

    /// <summary>
    /// Sets the health (never below 0). At zero a living entity dies, once, without effects; then
    /// <see cref="OnHpSet"/> is raised in every case.
    /// </summary>
    public void SetHealth(int value)
    {
        Health = Math.Max(0, value);
        if (value <= 0 && !IsDead)
            Die(Hit.EmptyHit, false);
        OnHpSet?.Invoke();
    }

    /// <summary>Heals up to the maximum; raises <see cref="OnHealed"/> only when the health changed. A dead entity is not healed.</summary>
    public void TryHealBy(int value)
    {
        if (IsDead)
            return;
        var healed = Math.Min(Health + value, MaxHealth);
        if (healed == Health)
            return;
        Health = healed;
        OnHealed?.Invoke();
    }

    /// <summary>Alive again with <paramref name="hpPercent"/> of the maximum, rounded up.</summary>
    public void Resurrect(float hpPercent)
    {
        Health = (int)MathF.Ceiling(MaxHealth * hpPercent);
        IsDead = false;
        OnResurrect?.Invoke();
    }

    /// <summary>A pooled unit coming back into play: alive at full health, no events.</summary>
    public void Reset()
    {
        IsDead = false;
        Health = MaxHealth;
    }

    public void SetDPS(float value) => DPS = value;

    /// <summary>A pooled product's entity handed out again: alive, hittable, at full health, no DPS figure, no events.</summary>
    public virtual void ResetForReuse()
    {
        IsDead = false;
        CanBeHit = true;
        Health = MaxHealth;
        DPS = 0f;
    }

    /// <summary>Raises both the maximum and the health by <paramref name="value"/>, without events.</summary>
    public void IncreaseHpBy(int value)
    {
        MaxHealth += value;
        Health += value;
    }

    public void MakeInvulnerable() => CanBeHit = false;

    public void MakeVulnerable() => CanBeHit = true;

    private void OnHealEffect(int amount) => TryHealBy(amount);

    private void OnFireEffect(Hit hit)
    {
        if (CanTakeHit(hit))
            TakeHit(CardId.FireAbility, hit);
    }

    private void OnPoisonEffect(Hit hit)
    {
        if (CanTakeHit(hit))
            TakeHit(CardId.PoisonAbility, hit);
    }
}
