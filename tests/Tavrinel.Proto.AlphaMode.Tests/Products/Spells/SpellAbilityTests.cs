/*
 * Plays the fire, freeze, poison, healing and rage abilities in a headless battle and checks whom
 * they reach, when, and how strongly. A test puts dummies around the middle cell, plays a card
 * there, and steps time past the charge, since an ability applies its effect only once that ends.
 * Expected numbers come from the card's own stats, so balance changes do not break the tests. The
 * last tests cover the aim circle of an unplayed preview and the pooled charge effect.
 */
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Spells;

/// <summary>The five hero abilities played through the real container on a headless battle.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SpellAbilityTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;
    private const int Neutral = CardColorConstants.NeutralColor;

    private readonly SpellBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    private GridIndex Middle => new(_battle.CenterColumn, _battle.Field.heightY / 2);

    private static FieldProductEffectController Effects(Entity entity) => entity.GetComponent<FieldProductEffectController>()!;

    /// <summary>
    /// Columns are the card, the caster's side, the dummy's side, the effect and whether it lands.
    /// Fire, freeze and poison go to the other side, and the fire and freeze rows include neutral;
    /// healing and rage reach the caster's own side alone.
    /// </summary>
    public static TheoryData<CardId, int, int, FieldProductEffectType, bool> WhoIsReached => new()
    {
        { CardId.FireAbility, Blue, Red, FieldProductEffectType.Fire, true },
        { CardId.FireAbility, Blue, Neutral, FieldProductEffectType.Fire, true },
        { CardId.FireAbility, Blue, Blue, FieldProductEffectType.Fire, false },
        { CardId.FreezeAbility, Red, Blue, FieldProductEffectType.Freeze, true },
        { CardId.FreezeAbility, Red, Neutral, FieldProductEffectType.Freeze, true },
        { CardId.FreezeAbility, Red, Red, FieldProductEffectType.Freeze, false },
        { CardId.PoisonAbility, Blue, Red, FieldProductEffectType.Poison, true },
        { CardId.PoisonAbility, Blue, Blue, FieldProductEffectType.Poison, false },
        { CardId.HealingAbility, Blue, Blue, FieldProductEffectType.Heal, true },
        { CardId.HealingAbility, Blue, Red, FieldProductEffectType.Heal, false },
        { CardId.HealingAbility, Blue, Neutral, FieldProductEffectType.Heal, false },
        { CardId.RageAbility, Red, Red, FieldProductEffectType.Rage, true },
        { CardId.RageAbility, Red, Blue, FieldProductEffectType.Rage, false },
        { CardId.RageAbility, Red, Neutral, FieldProductEffectType.Rage, false },
    };

    [Theory]
    [MemberData(nameof(WhoIsReached))]
    public void An_ability_reaches_its_side_only_after_its_charge_and_then_is_gone(CardId id, int caster, int standing, FieldProductEffectType effect, bool reached)
    {
        var dummy = _battle.Dummy(standing, Middle);
        var spell = _battle.Play(_battle.Card(id, caster), Middle);
        // ChargeDuration is read from each concrete product. The last arm casts to the rage
        // product, so a new ability in the table needs its own arm or the cast throws.
        var charge = id switch
        {
            CardId.FireAbility => ((FireCardProduct)spell).ChargeDuration,
            CardId.FreezeAbility => ((FreezeCardProduct)spell).ChargeDuration,
            CardId.PoisonAbility => ((PoisonCardProduct)spell).ChargeDuration,
            CardId.HealingAbility => ((HealCardProduct)spell).ChargeDuration,
            _ => ((RageCardProduct)spell).ChargeDuration,
        };

        // 0.1 s before the charge ends the dummy must be untouched and the spell still there; the
        // next 0.2 s goes 0.1 s past it.
        _battle.Seconds(charge - 0.1f);
        Assert.Equal(FieldProductEffectType.None, Effects(dummy).CurrentFieldProductEffectType);
        Assert.False(spell.IsDestroyed);

        _battle.Seconds(0.2f);
        // Masking with the one flag compares just this effect, and the rows that expect false
        // prove that the dummy was passed over. The spell is gone either way.
        Assert.Equal(reached, (Effects(dummy).CurrentFieldProductEffectType & effect) != 0);
        Assert.True(spell.IsDestroyed);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void Fire_burns_with_its_initial_damage_then_whole_damage_per_second()
    {
        var card = (Card<FireAbilityCardStatsData>)_battle.Card(CardId.FireAbility, Blue);
        // A fractional rate shows that the damage is cut to a whole number: 7.9 burns for 7, where
        // rounding would give 8.
        card.ConcreteStatsData.damagePerSecond = 7.9f;
        var dummy = _battle.Dummy(Red, Middle, health: 1000);

        _battle.Play(card, Middle);
        _battle.Seconds(card.ConcreteStatsData.chargeDuration + 0.05f);
        Assert.Equal(1000 - card.ConcreteStatsData.initialDamage, dummy.Health);
        // This ends about 1.1 s after the charge, so one tick has fallen and the second is still
        // to come.
        _battle.Seconds(1.05f);
        Assert.Equal(1000 - card.ConcreteStatsData.initialDamage - 7, dummy.Health);
    }

    [Fact]
    public void Healing_heals_a_hurt_product_of_its_side_by_its_initial_amount()
    {
        var dummy = _battle.Dummy(Blue, Middle, health: 1000);
        // Hurt first, so that the heal has lost health to restore.
        _battle.Runner.OnMainThread(() => dummy.SetHealth(500));
        var card = (Card<HealingAbilityCardStatsData>)_battle.Card(CardId.HealingAbility, Blue);

        _battle.Play(card, Middle);
        _battle.Seconds(card.ConcreteStatsData.chargeDuration + 0.05f);

        Assert.Equal(500 + card.ConcreteStatsData.initialHeal, dummy.Health);
    }

    [Fact]
    public void A_product_outside_the_circle_is_not_reached_one_touching_it_is()
    {
        var card = (Card<FreezeAbilityCardStatsData>)_battle.Card(CardId.FreezeAbility, Blue);
        var radius = card.ConcreteStatsData.radius;
        var center = _battle.View.GetPosition(Middle);
        // Two circles meet when their centres are no further apart than the sum of their radii.
        // This dummy overlaps the reach by 0.05, and the one on the opposite side misses it by
        // 0.05.
        var touching = _battle.DummyAt(Red, center + new System.Numerics.Vector3(radius + SpellBattle.DummyRadius - 0.05f, 0f, 0f));
        var outside = _battle.DummyAt(Red, center - new System.Numerics.Vector3(radius + SpellBattle.DummyRadius + 0.05f, 0f, 0f));

        _battle.Play(card, Middle);
        _battle.Seconds(card.ConcreteStatsData.chargeDuration + 0.05f);

        Assert.True(Effects(touching).FreezeFieldProductEffect.IsActive);
        Assert.False(Effects(outside).FreezeFieldProductEffect.IsActive);
    }

    [Theory]
    [InlineData(CardId.FireAbility)]
    [InlineData(CardId.FreezeAbility)]
    [InlineData(CardId.PoisonAbility)]
    [InlineData(CardId.HealingAbility)]
    [InlineData(CardId.RageAbility)]
    public void An_ability_still_charging_when_the_level_ends_is_removed_and_applies_nothing(CardId id)
    {
        // The dummy must stand on the side the ability would reach; on the other it would stay
        // unaffected anyway and the test would prove nothing.
        var own = id is CardId.HealingAbility or CardId.RageAbility;
        var dummy = _battle.Dummy(own ? Blue : Red, Middle, health: 1000);
        if (own)
            _battle.Runner.OnMainThread(() => dummy.SetHealth(500));
        // Fetched while the level still runs, so the state can be read after it has ended.
        var effects = Effects(dummy);
        var spell = _battle.Play(_battle.Card(id, Blue), Middle);
        _battle.Seconds(0.2f);

        _battle.EndLevel(frames: 200);

        Assert.True(spell.IsDestroyed);
        Assert.Equal(FieldProductEffectType.None, effects.CurrentFieldProductEffectType);
        // The charge effect must also be back in its pool, not left playing after the level.
        Assert.Equal(0, _battle.Resolve<SkillFxPool>().CountActive);
        _battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_dragged_ability_shows_only_its_aim_circle_sized_to_its_reach()
    {
        var card = (Card<RageAbilityCardStatsData>)_battle.Card(CardId.RageAbility, Blue);
        // The circle's scale is its diameter, so a radius of 2.5 gives 5.
        card.ConcreteStatsData.radius = 2.5f;
        RageCardProduct? preview = null;
        _battle.Runner.OnMainThread(() =>
        {
            // Instantiated and set up but never played, which is the state of a card being
            // dragged.
            preview = (RageCardProduct)_battle.Resolve<CardProductTemplates>().Instantiate(card, _battle.View.SceneObject);
            preview.Setup(card);
        });

        Assert.True(preview!.AimCircle!.ActiveSelf);
        Assert.Equal(5f, preview.AimCircle.Transform.LocalScale.X, 4);
        Assert.False(preview.IsCharging);
        // Three seconds without a charge starting or the preview removing itself show that Setup
        // alone does not set the ability off.
        _battle.Seconds(3f);
        Assert.False(preview.IsDestroyed);
    }

    [Fact]
    public void The_charge_effect_plays_at_the_ability_scaled_to_its_reach_and_goes_back_to_its_pool_after_the_burst()
    {
        var card = (Card<PoisonAbilityCardStatsData>)_battle.Card(CardId.PoisonAbility, Red);
        var spell = (PoisonCardProduct)_battle.Play(card, Middle);
        var fx = spell.ChargeEffect!;
        var pool = _battle.Resolve<SkillFxPool>();

        // The effect hangs from the view and not from the spell, so destroying the spell does not
        // take it along before its burst is over.
        Assert.Same(_battle.View.SceneObject, fx.SceneObject.Parent);
        Assert.Equal(spell.Transform.Position, fx.Transform.Position);
        // The scale is a tenth of the radius: a reach of 2.5 would give 0.25.
        Assert.Equal(card.ConcreteStatsData.radius / 10f, fx.Scale, 4);
        Assert.Equal(1, pool.CountActive);
        Assert.False(spell.AimCircle!.ActiveSelf);

        // Once its lifetime has passed, the effect is switched off and no longer counted as
        // active.
        _battle.Seconds(fx.Lifetime + 0.1f);
        Assert.Equal(0, pool.CountActive);
        Assert.False(fx.SceneObject.ActiveSelf);
    }
}
