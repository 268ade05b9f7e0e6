using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;

/// <summary>
/// A product killed in the middle of a fight (hurt, enraged and burning, with a target and its clip or cycle under way)
/// and its card played again: the reused product is clean (full health, no effect, no target, one entry among the
/// targets, listening once to its death) and does exactly what a new product does in the same seeded battle (the same
/// damage, the same cells repainted, the same lifetime). Through the real container, for every card whose product is
/// reusable.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ProductReuseAfterDeathTests
{
    private const int FirstUseSteps = 40;
    private const int WatchSteps = 300;

    public static TheoryData<CardId> AllCards()
    {
        var data = new TheoryData<CardId>();
        foreach (var id in Enum.GetValues<CardId>())
        {
            if (id != CardId.None)
                data.Add(id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCards))]
    public void A_product_killed_in_a_fight_and_played_again_is_clean_and_acts_as_a_new_one(CardId id)
    {
        var reused = Run(id, reuse: true);
        if (reused is null)
            return; // not reusable, or no entity to kill: the other reuse tests cover it
        var fresh = Run(id, reuse: false)!;

        Assert.True(reused.SameObject, $"{id}: the second play built a new product");
        Assert.False(fresh.SameObject);
        Assert.Equal(fresh.Second, reused.Second);
        Assert.Equal(fresh.Census, reused.Census);
        var clean = reused.Clean;
        // Its health as a new one's (full, or the Battery's half), however hurt it died.
        Assert.False(clean.Dead);
        Assert.Equal(fresh.Clean.Health, clean.Health);
        Assert.Equal(0, (int)clean.Effects);
        Assert.Equal(1f, clean.SpeedCoef);
        Assert.Equal(fresh.Clean with { Uses = reused.Clean.Uses }, reused.Clean);
        Assert.Equal(1, reused.Clean.Uses);
    }

    private static Outcome? Run(CardId id, bool reuse)
    {
        using var battle = new SpellBattle();
        var factory = battle.Resolve<CardFactory>();
        if ((factory.CreateHeroCard(id, 0) ?? factory.CreateCard(id, 0)) is null)
            return null; // no card of that id in the catalogue
        var templates = battle.Resolve<CardProductTemplates>();
        templates.ReusesProducts = reuse;
        var own = battle.FrontCellOf(CardColorConstants.BlueColor, battle.CenterColumn) ?? throw new InvalidOperationException("no blue front");
        var target = battle.FrontCellOf(CardColorConstants.RedColor, battle.CenterColumn) ?? throw new InvalidOperationException("no red front");
        var colours = battle.Field.Cells.Select(c => c.ColorId).ToArray();

        // The first use: in a fight, hurt, enraged and burning, then killed with all of that under way.
        var enemy = battle.Dummy(CardColorConstants.RedColor, own, health: 100_000);
        var first = battle.Play(battle.Card(id, CardColorConstants.BlueColor), own);
        if (first.GetComponent<Entity>() is not { } entity || (reuse && first is not IReusableCardProduct))
            return null;
        battle.Runner.OnMainThread(() =>
        {
            first.EffectController?.ApplyRageEffect(30f, 2f);
            first.EffectController?.ApplyFireEffect(30f, 1, 1, 0.5f, 1f);
            entity.TakeHit(CardId.Meteor, new Hit { Damage = Math.Max(1, entity.Health / 3), ColorGroup = CardColorConstants.RedColor });
        });
        battle.Runner.Step(FirstUseSteps);
        if (first.HasLeftField)
            return null; // gone by itself before the kill (a short-lived product)
        battle.Runner.OnMainThread(() => entity.Die(Hit.EmptyHit, false));
        battle.Runner.Step(2);
        battle.Runner.OnMainThread(() => enemy.SetHealth(0));
        battle.Runner.Step(2);
        RestoreColours(battle, colours);

        // The second use, against a still enemy on the other side's front.
        var dummy = battle.Dummy(CardColorConstants.RedColor, target, health: 100_000);
        var second = battle.Play(battle.Card(id, CardColorConstants.BlueColor), target);
        var clean = CleanState(battle, second);
        var before = battle.Field.Cells.Select(c => c.ColorId).ToArray();
        var steps = 0;
        var leftAt = -1;
        while (steps < WatchSteps && battle.Runner.IsRunning)
        {
            battle.Runner.Step(1);
            steps++;
            if (leftAt < 0 && second.HasLeftField)
                leftAt = steps;
        }
        var painted = string.Join(";", battle.Field.Cells.Where((c, i) => c.ColorId != before[i]).Select(c => $"{c.index.x},{c.index.y}:{c.ColorId}"));
        var entity2 = second.GetComponent<Entity>()!;
        battle.Logs.AssertNoErrors();
        return new Outcome(ReferenceEquals(first, second), clean,
            new Use(100_000 - dummy.Health, painted, leftAt, entity2.Health, second.GetComponent<UnitAttack>()?.HitsDelivered ?? -1),
            Census(battle));
    }

    // The state of the product right after it was played again, before any step.
    private static Clean CleanState(SpellBattle battle, CardProduct product)
    {
        var entity = product.GetComponent<Entity>()!;
        var targets = battle.Resolve<TargetsProvider>();
        var listed = product is ITarget target ? targets.BlueTargets.Count(t => ReferenceEquals(t, target)) : 0;
        var unit = product.GetComponent<UnitState>();
        var movement = product.GetComponent<UnitMovement>();
        return new Clean(entity.Health, entity.MaxHealth, entity.IsDead, product.EffectController?.CurrentFieldProductEffectType ?? 0,
            product.EffectController?.SpeedCoef ?? 1f, listed, unit?.closestTarget is null ? "" : "target", movement?.isAttacking ?? false,
            product.GetComponent<UnitAttack>()?.HitsDelivered ?? 0, product.Transform.Position, product.Uses);
    }

    private static (int Targets, int Entities) Census(SpellBattle battle)
    {
        var targets = battle.Resolve<TargetsProvider>();
        return (targets.BlueTargets.Count + targets.RedTargets.Count + targets.NeutralTargets.Count, battle.Resolve<EntitiesProvider>().Entities.Count);
    }

    private static void RestoreColours(SpellBattle battle, int[] colours)
    {
        battle.Runner.OnMainThread(() =>
        {
            var cells = battle.Field.Cells;
            for (var i = 0; i < cells.Count; i++)
            {
                if (cells[i].ColorId != colours[i])
                    cells[i].SetNewColor(colours[i]);
            }
        });
    }

    private sealed record Clean(int Health, int MaxHealth, bool Dead, Tavrinel.Proto.AlphaMode.Products.Effects.FieldProductEffectType Effects, float SpeedCoef,
        int TimesListed, string Target, bool Attacking, int Hits, System.Numerics.Vector3 Position, int Uses);

    private sealed record Use(int Damage, string Painted, int LeftAtStep, int HealthAfter, int Hits);

    private sealed record Outcome(bool SameObject, Clean Clean, Use Second, (int, int) Census);
}
