using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.EntityViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.EntityViews;

/// <summary>A product that leaves and is played again before the bars look again gets a bar of its new use.</summary>
[Collection(GameRunCollection.Name)]
public sealed class EntityHealthBarsReuseTests
{
    [Fact]
    public void A_product_reused_between_two_frames_gets_a_new_bar_not_the_bar_of_its_earlier_use()
    {
        using var battle = new SpellBattle();
        var bars = battle.View.SceneObject.GetComponentInChildren<EntityHealthBars>(includeInactive: true)
            ?? throw new InvalidOperationException("the field view has no health bars");
        var blueCell = battle.FrontCellOf(CardColorConstants.BlueColor, battle.CenterColumn)!.Value;
        var redCell = battle.CellOf(CardColorConstants.RedColor, battle.CenterColumn - 2);
        var knight = battle.Play(battle.Card(CardId.KnightWithShield, CardColorConstants.BlueColor), blueCell);
        var entity = knight.GetComponent<Entity>()!;
        battle.Runner.Step(2);
        battle.Runner.OnMainThread(() => entity.TakeHit(CardId.Meteor, new Hit { Damage = entity.Health / 2, ColorGroup = CardColorConstants.RedColor }));
        battle.Runner.Step(2);
        Assert.Equal(CardColorConstants.BlueColor, bars.ViewOf(entity)!.ColorGroup);

        battle.Runner.OnMainThread(() => entity.Die(Hit.EmptyHit, false));
        battle.Runner.Step(1);
        // Played again between two frames: the bars never saw it gone.
        var again = battle.Play(battle.Card(CardId.KnightWithShield, CardColorConstants.RedColor), redCell);
        battle.Runner.Step(1);

        Assert.Same(knight, again);
        var view = bars.ViewOf(entity)!;
        Assert.Equal(CardColorConstants.RedColor, view.ColorGroup);
        Assert.False(view.IsOpen);
        battle.Logs.AssertNoErrors();
    }
}
