using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Spells.Meteor;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;

/// <summary>
/// A card played again once its product has left the field: a reusable product comes back from its pool and does
/// exactly what the first use did, and nothing of the first use is left. Through the real container in the headless
/// battle runner, for every card of the catalogue.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ProductReuseTests
{
    private const int MaxSteps = 600;

    public static TheoryData<CardId> AllCards()
    {
        var data = new TheoryData<CardId>();
        foreach (var id in Enum.GetValues<CardId>())
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCards))]
    public void A_card_played_again_after_its_product_left_behaves_as_a_new_product(CardId id)
    {
        // The same seeded battle twice, the card played twice in each: with products reused, and with new ones.
        var reused = PlayTwice(id, reuse: true);
        if (reused is null)
            return; // no card of that id in the catalogue
        var fresh = PlayTwice(id, reuse: false)!;

        Assert.Equal(fresh.Second.Steps, reused.Second.Steps);
        Assert.Equal(fresh.Second.Left, reused.Second.Left);
        Assert.Equal(fresh.Second.Damage, reused.Second.Damage);
        Assert.Equal(fresh.Second.Painted, reused.Second.Painted);
        Assert.Equal(fresh.After, reused.After);
        Assert.Equal(0, fresh.Pooled);
        if (reused.Reusable && reused.First.Left)
        {
            Assert.True(reused.SameProduct, $"{id}: the second play built a new product");
            Assert.True(reused.Second.Left);
            Assert.Equal(1, reused.Pooled);
        }
        else
        {
            Assert.False(reused.SameProduct);
        }
    }

    private static Run? PlayTwice(CardId id, bool reuse)
    {
        using var battle = new SpellBattle();
        var factory = battle.Resolve<CardFactory>();
        if ((factory.CreateHeroCard(id, 0) ?? factory.CreateCard(id, 0)) is null)
            return null;
        var templates = battle.Resolve<CardProductTemplates>();
        templates.ReusesProducts = reuse;
        var colours = battle.Field.Cells.Select(c => c.ColorId).ToArray();
        // Blue's front line and red's in the middle: room for any footprint, opponents in reach.
        var own = battle.FrontCellOf(CardColorConstants.BlueColor, battle.CenterColumn) ?? throw new InvalidOperationException("no blue front");
        var target = battle.FrontCellOf(CardColorConstants.RedColor, battle.CenterColumn) ?? throw new InvalidOperationException("no red front");

        var first = PlayAndWatch(battle, id, own, enemy: null);
        RestoreColours(battle, colours);
        var enemy = battle.Dummy(CardColorConstants.RedColor, target, health: 100_000);
        var second = PlayAndWatch(battle, id, target, enemy);
        battle.Logs.AssertNoErrors();
        return new Run(first, second, Census(battle), ReferenceEquals(first.Product, second.Product), first.Product is IReusableCardProduct,
            templates.CountPooled(first.Product.Card.CardData.cardProduct));
    }

    [Fact]
    public void A_reused_meteor_starts_clean_where_it_is_played_again()
    {
        using var battle = new SpellBattle();
        var target = battle.CellOf(CardColorConstants.RedColor, battle.CenterColumn);
        var first = battle.Play<MeteorCardProduct>(CardId.Meteor, CardColorConstants.BlueColor, target);
        battle.Seconds(first.FallDuration + 0.1f);
        Assert.True(first.HasLanded);
        Assert.True(first.IsPooled);

        var other = battle.CellOf(CardColorConstants.RedColor, battle.CenterColumn - 2);
        var second = battle.Play<MeteorCardProduct>(CardId.Meteor, CardColorConstants.RedColor, other);

        Assert.Same(first, second);
        Assert.False(second.IsPooled);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(second.IsPlayed);
        Assert.False(second.HasLeftField);
        Assert.False(second.HasLanded);
        Assert.True(second.IsFalling);
        Assert.True(second.Fall!.ActiveSelf);
        Assert.Equal(CardColorConstants.RedColor, second.ColorId);
        Assert.Equal(battle.View.GetPosition(other), second.Transform.Position);
        Assert.Equal(second.FallStart, second.Fall.Transform.LocalPosition);
        battle.Logs.AssertNoErrors();
    }

    private static Watch PlayAndWatch(SpellBattle battle, CardId id, GridIndex cell, Entity? enemy)
    {
        var health = enemy?.Health ?? 0;
        var colours = battle.Field.Cells.Select(c => c.ColorId).ToArray();
        var product = battle.Play(battle.Card(id, CardColorConstants.BlueColor), cell);
        var steps = 0;
        while (!product.HasLeftField && steps < MaxSteps && battle.Runner.IsRunning)
        {
            battle.Runner.Step(1);
            steps++;
        }
        // A few more steps: whatever the product left behind (a blast, a last projectile) lands too.
        if (battle.Runner.IsRunning)
            battle.Runner.Step(25);
        var painted = battle.Field.Cells.Where((c, i) => c.ColorId != colours[i]).Select(c => (c.index.x, c.index.y, c.ColorId)).ToList();
        return new Watch(product, product.HasLeftField, steps, health - (enemy?.Health ?? 0), painted);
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

    // What a product still on the field would hold: targets, entities, colliders in the physics world.
    private static (int Targets, int Entities, int Colliders) Census(SpellBattle battle)
    {
        var targets = battle.Resolve<TargetsProvider>();
        return (targets.BlueTargets.Count + targets.RedTargets.Count + targets.NeutralTargets.Count,
            battle.Resolve<EntitiesProvider>().Entities.Count, battle.Resolve<PhysicsWorld2D>().ColliderCount);
    }

    private sealed record Watch(CardProduct Product, bool Left, int Steps, int Damage, List<(int X, int Y, int Colour)> Painted);

    private sealed record Run(Watch First, Watch Second, (int, int, int) After, bool SameProduct, bool Reusable, int Pooled);

}
