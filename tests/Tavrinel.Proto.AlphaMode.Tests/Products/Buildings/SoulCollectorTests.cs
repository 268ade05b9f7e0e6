/*
 * Follows the Soul Collector through its working life: it loses health in half-second steps, fills
 * a nine-second timer and gives its side's elixir bar a soul each time the timer is full. Place
 * puts a collector on the field, with a fixed health where the arithmetic matters, and RunUntil
 * moves the battle on until a condition holds or the frame limit is reached. The expected times
 * and counts follow from the step length, the nine seconds and the health, so changing one of
 * these moves the others.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;
using Tavrinel.Proto.AlphaMode.Tests.Products.Units;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Buildings;

/// <summary>The Soul Collector in the real game: its own health loss, the elixir it gives its side, the freeze, and the clean-up.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SoulCollectorTests : IDisposable
{
    private const int Blue = CardColorConstants.BlueColor;
    private const int Red = CardColorConstants.RedColor;

    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// The health is written into the card's stats before the card is placed, because the collector
    /// takes its first loss during placing. Without a value the card keeps its own.
    /// </summary>
    private SoulCollectorCardProduct Place(int colorGroup, int? hitPoints = null)
    {
        var card = (Card<SoulCollectorCardStatsData>)_battle.Card(CardId.SoulCollector, colorGroup);
        if (hitPoints is { } h)
            card.ConcreteStatsData.hitPoints = h;
        var (left, _) = _battle.CellsApart(2);
        return _battle.Place<SoulCollectorCardProduct>(card, new GridIndex(left.x + 1, left.y));
    }

    /// <summary>
    /// The unrounded loss is maxHealth * 0.5 / (9 * 7), which is maxHealth / 126. So 1000 gives
    /// 7.94 and becomes 8, while the exact halves go to the even neighbour: 63 gives 0.5 and
    /// becomes 0, 189 gives 1.5 and becomes 2.
    /// </summary>
    [Theory]
    // maximum health, loss per half-second step
    [InlineData(1000, 8)]
    [InlineData(380, 3)]
    [InlineData(63, 0)]
    [InlineData(126, 1)]
    [InlineData(189, 2)]
    public void The_loss_per_step_spreads_the_whole_health_over_seven_souls_rounded_to_even(int maxHealth, int loss) =>
        Assert.Equal(loss, SoulCollectorCardProduct.LossPerStep(0.5f, 9f, 7, maxHealth));

    [Fact]
    public void A_collector_loses_health_from_its_play_on_and_gives_its_side_one_elixir_every_nine_seconds()
    {
        var collector = Place(Blue, hitPoints: 1000);
        var bar = collector.elixirBar!;
        Assert.Same(_battle.Alpha.Resolve<CharactersWithCardsController>().Player!.ElixirBar, bar);
        Assert.Equal(TargetType.Building, collector.TargetType);
        Assert.Contains(collector, _battle.Targets.BlueBuildingTargets);
        Assert.Equal(8, collector.HealthLossPerStep);
        // The first step is taken on being placed, so 8 of the 1000 points are already gone and
        // the timer already holds half a second.
        Assert.Equal(992, collector.entity!.Health);
        Assert.Equal(1, collector.StepsMade);
        Assert.Equal(0.5f / 9f, collector.Progress, 4);

        var start = _battle.Time;
        // The time limit inside the condition also ends the wait, so a late soul fails at the
        // SoulsGiven check below.
        _battle.RunUntil(() => collector.SoulsGiven == 1 || _battle.Time - start > 9.5, "gave a soul", 700);

        Assert.Equal(1, collector.SoulsGiven);
        Assert.InRange(_battle.Time - start, 9.0 - 0.001, 9.0 + 0.041);
        // Step 1 falls at time 0, so step 19 falls at 18 * 0.5 = 9.0 seconds. The first 18 steps
        // fill the timer, and the 19th gives the soul and counts as the first step of the next
        // round.
        Assert.Equal(19, collector.StepsMade);
        Assert.Equal(1000 - 19 * 8, collector.entity.Health);
        // Right after a soul the timer has one step in it.
        Assert.Equal(0.5f / 9f, collector.Progress, 4);
        Assert.True(collector.Soul!.ActiveSelf);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void An_undamaged_collector_uses_itself_up_after_62_seconds_and_six_souls_and_leaves_the_field()
    {
        var collector = Place(Red, hitPoints: 1000);
        Assert.Same(_battle.Alpha.Resolve<CharactersWithCardsController>().Enemy!.ElixirBar, collector.elixirBar);
        var start = _battle.Time;
        _battle.RunUntil(() => collector.entity!.IsDead, "used itself up", 3300);

        // At 8 points a step, 1000 points last 125 steps, and as the first is taken at time 0 the
        // last falls at 124 * 0.5 = 62 seconds.
        Assert.InRange(_battle.Time - start, 62.0 - 0.001, 62.0 + 0.041);
        Assert.Equal(125, collector.StepsMade);
        // Souls come at steps 19, 37, 55, 73, 91 and 109. The seventh would need step 127, two
        // steps after the collector is used up.
        Assert.Equal(6, collector.SoulsGiven);
        Assert.DoesNotContain(collector, _battle.Targets.RedTargets);
        Assert.DoesNotContain(collector.Card, _battle.Field.CardsOnField(Red));
        // Death takes the collector off the target and card lists at once, but its object is
        // destroyed a frame later.
        _battle.Frames(1);
        Assert.True(collector.IsDestroyed);
    }

    [Fact]
    public void A_frozen_collector_loses_nothing_and_gains_no_time_and_an_enraged_one_collects_sooner()
    {
        var frozen = Place(Blue, hitPoints: 1000);
        _battle.Frames(1);
        frozen.EffectController!.ApplyFreezeEffect(2f);
        var health = frozen.entity!.Health;
        var timer = frozen.SoulTimer;
        var start = _battle.Time;
        // 1.5 seconds lie inside the 2 second freeze and would hold about three steps if the
        // collector were not frozen.
        _battle.RunUntil(() => _battle.Time - start >= 1.5, "waited", 200);
        Assert.Equal(health, frozen.entity.Health);
        Assert.Equal(timer, frozen.SoulTimer);

        frozen.EffectController.ApplyRageEffect(100f, 2f);
        var steps = frozen.StepsMade;
        _battle.RunUntil(() => frozen.StepsMade >= steps + 3, "stepped", 200);
        // A step under double rage adds 2 * 0.5 = 1.0 second to the timer. The bound asks for two
        // of the three steps, 2.0 seconds, and the timer is still far from nine, where it would
        // start over.
        Assert.True(frozen.SoulTimer >= timer + 2f * 0.5f * 2);
    }

    [Fact]
    public void A_drag_preview_collector_blocks_nothing_and_after_the_level_ends_nothing_is_left()
    {
        var templates = _battle.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Products.Templates.CardProductTemplates>();
        var card = _battle.Card(CardId.SoulCollector, Blue);
        var preview = (SoulCollectorCardProduct)templates.Instantiate(card, _battle.View.SceneObject)!;
        // Setup without placing is what makes a preview: its colliders stay off and it does not
        // collect.
        preview.Setup(card);
        Assert.All(preview.CollidersOnChildrenAndSelf, c => Assert.False(c.Enabled));
        Assert.False(preview.IsCollecting);
        // The preview is removed by hand, so the checks after the battle concern the placed
        // collector.
        _battle.Run.Host.World.Destroy(preview.SceneObject);

        var collector = Place(Blue);
        Assert.All(collector.CollidersOnChildrenAndSelf, c => Assert.Equal(9, c.Layer));
        _battle.Frames(30);
        _battle.EndBattleWithCleaning();

        Assert.True(collector.IsDestroyed);
        Assert.False(collector.IsCollecting);
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Field.CardsOnField(Blue));
        Assert.Equal(0, _battle.UnitCount(Blue));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
