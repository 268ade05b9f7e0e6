/*
 * Plays real battles through SpellBattle and checks which bar EntityHealthBars gives an entity
 * that dies, is switched off or is destroyed. Hits, deaths and switching go through
 * Runner.OnMainThread, and Runner.Step then lets the bars look at the entities again. The asserts
 * read ViewOf for the bar an entity has now and WaitingCount for bars held for absent entities.
 * Each test ends by checking that the battle logged no errors.
 */
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.EntityViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Products.Spells;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.EntityViews;

/// <summary>
/// Bars of entities that leave and come back: a product played again before the bars look again gets a bar of its new
/// use, an entity that left keeps its bar waiting (still bound) until it comes back, and a destroyed one lets it go.
/// </summary>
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
        // The component is kept across both uses. Play hands back the same object the second time,
        // so this one reference is also the key for ViewOf after the replay.
        var entity = knight.GetComponent<Entity>()!;
        battle.Runner.Step(2);
        // The hit takes only half of the health, so the first use has a past that the last IsOpen
        // assert can tell from a fresh bar.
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
        // The entity is the same object in both uses, so only the colour group shows which use the
        // bar belongs to. A bar matched by entity alone would still say blue here.
        Assert.Equal(CardColorConstants.RedColor, view.ColorGroup);
        Assert.False(view.IsOpen);
        battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void An_entity_that_leaves_keeps_its_bar_waiting_and_gets_it_back_started_over()
    {
        using var battle = new SpellBattle();
        var bars = BarsOf(battle);
        var dummy = battle.Dummy(CardColorConstants.RedColor, battle.CellOf(CardColorConstants.RedColor, battle.CenterColumn), health: 100);
        battle.Runner.Step(1);
        var view = bars.ViewOf(dummy) ?? throw new InvalidOperationException("the dummy has no bar");
        battle.Runner.OnMainThread(() => dummy.TakeHit(CardId.Meteor, new Hit { Damage = 40, ColorGroup = CardColorConstants.BlueColor }));
        // No Step lies between the hit and this assert: the bar hears the hit from the entity
        // itself, not from the bars' next look.
        Assert.True(view.IsOpen);

        // Switching the object off makes the entity leave without dying. ViewOf then answers null,
        // although the bar is still held and counted as waiting.
        battle.Runner.OnMainThread(() => dummy.SceneObject.SetActive(false));
        battle.Runner.Step(1);
        Assert.Null(bars.ViewOf(dummy));
        Assert.Equal(1, bars.WaitingCount);
        // Back at full health (as a pooled product comes back): the same bar, collapsed again.
        battle.Runner.OnMainThread(() =>
        {
            // The earlier hit left 60 of 100. The health is refilled before the object is switched
            // on, so the bar starts over at 1 and not at 0.6.
            dummy.SetMaxTo(100);
            dummy.SceneObject.SetActive(true);
        });
        battle.Runner.Step(1);

        Assert.Same(view, bars.ViewOf(dummy));
        Assert.Equal(0, bars.WaitingCount);
        Assert.False(view.IsOpen);
        Assert.Equal(1f, view.Progress);
        // Still bound once: a hit opens it again.
        battle.Runner.OnMainThread(() => dummy.TakeHit(CardId.Meteor, new Hit { Damage = 10, ColorGroup = CardColorConstants.BlueColor }));
        Assert.True(view.IsOpen);
        Assert.Equal(0.9f, view.Progress, 3);
        battle.Logs.AssertNoErrors();
    }

    [Fact]
    public void A_waiting_bar_whose_entity_is_destroyed_is_let_go_and_hears_it_no_more()
    {
        using var battle = new SpellBattle();
        var bars = BarsOf(battle);
        var dummy = battle.Dummy(CardColorConstants.RedColor, battle.CellOf(CardColorConstants.RedColor, battle.CenterColumn), health: 100);
        battle.Runner.Step(1);
        var view = bars.ViewOf(dummy)!;
        // The entity leaves first, so that the destruction below meets a waiting bar and not one
        // in use.
        battle.Runner.OnMainThread(() => dummy.SceneObject.SetActive(false));
        battle.Runner.Step(1);
        Assert.Equal(1, bars.WaitingCount);

        battle.Runner.OnMainThread(() => dummy.SceneObject.World.Destroy(dummy.SceneObject));
        battle.Runner.Step(2);

        Assert.Equal(0, bars.WaitingCount);
        // A null Entity is the state Unbind leaves, so the bar no longer holds on to the destroyed
        // entity.
        Assert.Null(view.Entity);
        battle.Logs.AssertNoErrors();
    }

    /// <summary>
    /// Inactive objects are searched too, so the bars are found even while switched off. A missing
    /// component stops the test here with a clear message instead of a null reference later.
    /// </summary>
    private static EntityHealthBars BarsOf(SpellBattle battle) =>
        battle.View.SceneObject.GetComponentInChildren<EntityHealthBars>(includeInactive: true)
        ?? throw new InvalidOperationException("the field view has no health bars");
}
