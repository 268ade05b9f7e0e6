using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Effects;

/// <summary>Frozen: the product's speed factor is 0 while it lasts.</summary>
public sealed class FreezeFieldProductEffect : FieldProductEffect
{
    public override FieldProductEffectType FieldProductEffectType => FieldProductEffectType.Freeze;
}

/// <summary>Enraged: the product's speed factor is <see cref="RageCoef"/> while it lasts.</summary>
public sealed class RageFieldProductEffect : FieldProductEffect
{
    public const float DefaultRageCoef = 1.2f;

    public float RageCoef { get; set; } = DefaultRageCoef;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        RageCoef = DefaultRageCoef;
    }

    public override FieldProductEffectType FieldProductEffectType => FieldProductEffectType.Rage;
}

/// <summary>Healing: an initial amount, then one amount per tick.</summary>
public sealed class HealFieldProductEffect : ContinuousEffect
{
    public int HealAmountInitial { get; set; } = 10;

    public int HealAmountPerTick { get; set; } = 10;

    public override FieldProductEffectType FieldProductEffectType => FieldProductEffectType.Heal;

    public event Action<int>? AppliedHeal;

    protected override void ApplyInitial() => AppliedHeal?.Invoke(HealAmountInitial);

    protected override void ApplyTick() => AppliedHeal?.Invoke(HealAmountPerTick);
}

/// <summary>Burning: initial damage, then damage per tick, as hits of the fire ability.</summary>
public sealed class FireFieldProductEffect : ContinuousEffect
{
    public int DamageAmountInitial { get; set; } = 10;

    public int DamageAmountPerTick { get; set; } = 10;

    /// <summary>The one hit the burn deals, refilled with each amount.</summary>
    public Hit Hit { get; } = new();

    public override FieldProductEffectType FieldProductEffectType => FieldProductEffectType.Fire;

    public event Action<Hit>? AppliedFire;

    protected override void ApplyInitial() => Deal(DamageAmountInitial);

    protected override void ApplyTick() => Deal(DamageAmountPerTick);

    private void Deal(int damage)
    {
        Hit.Damage = damage;
        AppliedFire?.Invoke(Hit);
    }
}

/// <summary>Poisoned: damage per tick only, as hits of the poison ability.</summary>
public sealed class PoisonFieldProductEffect : ContinuousEffect
{
    public int DamageAmountPerTick { get; set; } = 10;

    public Hit Hit { get; } = new();

    public override FieldProductEffectType FieldProductEffectType => FieldProductEffectType.Poison;

    public event Action<Hit>? AppliedPoison;

    protected override void ApplyInitial()
    {
    }

    protected override void ApplyTick()
    {
        Hit.Damage = DamageAmountPerTick;
        AppliedPoison?.Invoke(Hit);
    }
}
