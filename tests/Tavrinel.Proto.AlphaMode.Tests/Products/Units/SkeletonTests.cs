/*
 * Places skeleton-making cards in a running battle and checks what the skeletons carry, who may
 * raise them and that they all go back to their pool. The tests look at the same skeletons from
 * several sides: the product's own lists, the active components under the battle view, the target
 * lists and the pool's active count, which have to agree. The King's spawning is driven either by
 * calling its attack hook directly or by stepping frames until a real fight triggers it. Each test
 * case gets its own battle with the finish checker stopped, and Dispose releases it afterwards.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;
using Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.Units;

/// <summary>The Skeleton Army and the Skeleton King in the real game: pooled skeletons with the skeleton table's row, the King's limit, and nothing left after the level.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SkeletonTests : IDisposable
{
    private readonly UnitBattle _battle = new UnitBattle().WithoutFinish();

    public void Dispose() => _battle.Dispose();

    private SkeletonPool Pool => _battle.Alpha.Resolve<SkeletonPool>();

    /// <summary>
    /// Searches the scene rather than asking the pool, which gives the tests a second count to hold
    /// against CountActive. Inactive objects are left out, so a skeleton resting deactivated under
    /// the view is not taken for a live one.
    /// </summary>
    private List<Skeleton> LiveSkeletons()
    {
        var list = new List<Skeleton>();
        _battle.View.SceneObject.GetComponentsInChildren(list, includeInactive: false);
        return list;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_army_puts_a_skeleton_on_every_slot_with_the_skeleton_row_of_its_level_and_disappears(int upgrades)
    {
        var (left, _) = _battle.CellsApart(3);
        var card = _battle.Card(CardId.SkeletonArmy, CardColorConstants.BlueColor, upgrades);
        var army = _battle.Place<SkeletonArmyCardProduct>(card, left);
        // The row is looked up by the card's own level, not by the upgrades argument, so the
        // expectation holds whatever level the card helper derives from the upgrades.
        var row = _battle.Alpha.Resolve<CardStatsDataProvider>().Data.skeletonStats[card.Level];
        _battle.Frames(1);

        Assert.True(army.IsDestroyed);
        var skeletons = LiveSkeletons();
        // Seven slots are only the upper bound: a slot whose cell is missing or gray plays no
        // skeleton, so the live count is compared with PlayedAmount and merely kept between 1 and
        // 7.
        Assert.Equal(army.PlayedAmount, skeletons.Count);
        Assert.Equal(7, army.skeletonPositions.Count);
        Assert.InRange(skeletons.Count, 1, 7);
        Assert.All(skeletons, s =>
        {
            Assert.Equal(row.hitPoints, s.entity!.MaxHealth);
            Assert.Equal(row.damage, s.Damage);
            Assert.Equal(card.Level, s.Level);
            Assert.Equal(CardColorConstants.BlueColor, s.ColorId);
            Assert.Contains(s, _battle.Targets.BlueTroopsTargets);
            Assert.True(s.unitState!.IsRunning);
            Assert.All(s.PlayedStateColliders, c => Assert.Equal(13, c.Layer));
        });
        // An active count above the live ones would mean that a skeleton was taken for a slot, not
        // played and not handed back.
        Assert.Equal(skeletons.Count, Pool.CountActive);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_drag_preview_army_is_gray_inert_and_hands_its_skeletons_back()
    {
        var templates = _battle.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Products.Templates.CardProductTemplates>();
        var card = _battle.Card(CardId.SkeletonArmy, CardColorConstants.BlueColor);
        // Instantiating and setting up by hand, instead of going through Place, leaves the army in
        // its preview state: it has its skeletons but is never played.
        var preview = (SkeletonArmyCardProduct)templates.Instantiate(card, _battle.View.SceneObject)!;
        preview.Setup(card);

        // All seven are present here because no cell has been consulted yet; slots drop out only
        // when the army is played.
        Assert.Equal(7, preview.Skeletons.Count);
        Assert.All(preview.Skeletons, s =>
        {
            // The card is blue, yet a preview must show colour 0, offer no enabled collider and
            // stay out of the blue targets, or a card still being dragged could be struck or aimed
            // at.
            Assert.All(s.PlayedStateColliders, c => Assert.False(c.Enabled));
            Assert.DoesNotContain(s, _battle.Targets.BlueTargets);
            Assert.Equal(0, s.GetComponent<Tavrinel.Proto.AlphaMode.Products.Style.CardProductColorStyle>()!.ColorId);
        });
        // Destroying the army alone has to release the skeletons it borrowed; a frame is stepped
        // before the counts are read.
        _battle.Run.Host.World.Destroy(preview.SceneObject);
        _battle.Frames(1);
        Assert.Equal(0, Pool.CountActive);
        Assert.Empty(LiveSkeletons());
    }

    [Fact]
    public void Skeletons_on_gray_or_missing_cells_are_not_played()
    {
        var (left, _) = _battle.CellsApart(3);
        // The nine offsets are the target cell and its eight neighbours. Some may fall outside the
        // field, so the bounds are tested before the matrix is indexed, row (y) first, and an
        // empty entry is skipped.
        foreach (var offset in new[] { new GridIndex(0, 0), new GridIndex(1, 0), new GridIndex(-1, 0), new GridIndex(0, 1), new GridIndex(0, -1), new GridIndex(1, 1), new GridIndex(-1, -1), new GridIndex(1, -1), new GridIndex(-1, 1) })
        {
            var q = left + offset;
            if (_battle.Field.IsInBounds(q) && _battle.Field.CellsMatrix[q.y, q.x] is { } cell)
                cell.SetNewColor(CardColorConstants.GrayColor);
        }
        var army = _battle.Place<SkeletonArmyCardProduct>(_battle.Card(CardId.SkeletonArmy, CardColorConstants.BlueColor), left);
        _battle.Frames(1);

        Assert.Equal(0, army.PlayedAmount);
        Assert.Empty(LiveSkeletons());
        Assert.Equal(0, Pool.CountActive);
    }

    [Fact]
    public void A_king_raises_a_skeleton_per_attack_up_to_its_limit_and_again_after_one_died()
    {
        var (left, _) = _battle.CellsApart(3);
        var king = _battle.Place<SkeletonKingCardProduct>(_battle.Card(CardId.SkeletonKing, CardColorConstants.BlueColor), left);
        // Stopping the King's own state keeps it from attacking by itself, so the manual
        // OnAttacked calls are the only source of skeletons and the counts can be exact.
        king.unitState!.Stop();
        var spawn = king.GetComponent<SkeletonKingUnitSpawn>()!;
        var limit = king.ConcreteCard.ConcreteStatsData.spawnedUnitsMaxAmount;

        // One call more than the limit: with a limit of 3, the fourth call must neither raise the
        // count nor take a skeleton from the pool.
        for (var i = 0; i < limit + 1; i++)
            spawn.OnAttacked();
        Assert.Equal(limit, spawn.currentUnitsSpawned);
        Assert.Equal(limit, Pool.CountActive);

        var first = spawn.Raised[0];
        // The first skeleton belongs at the spawn point shifted by (1, 1). The tolerance 0.0142
        // just covers a deviation of 0.01 on both axes, since 0.01 × √2 is about 0.01414.
        var point = UnitBattle.Flat(spawn.spawnPoint!.Position) + new Vector2(1f, 1f);
        Assert.InRange(Vector2.Distance(UnitBattle.Flat(first.Transform.Position), point), 0f, 0.0142f);
        first.GetComponent<SkeletonAttack>()!.Prepare();
        // A skeleton strikes under the army's card id even when a King raised it.
        Assert.Equal(CardId.SkeletonArmy, first.GetComponent<SkeletonAttack>()!.cardId);

        first.entity!.Die(Hit.EmptyHit, false);
        // The death frees its place within the Die call, with no frame in between, so the very
        // next attack can fill it.
        Assert.Equal(limit - 1, spawn.currentUnitsSpawned);
        Assert.DoesNotContain(first, _battle.Targets.BlueTargets);
        spawn.OnAttacked();
        Assert.Equal(limit, spawn.currentUnitsSpawned);
        // The one that died came back from the pool, at full health.
        Assert.Contains(first, spawn.Raised);
        Assert.Equal(first.entity.MaxHealth, first.entity.Health);
        Assert.False(first.entity.IsDead);
    }

    [Fact]
    public void The_kings_attacks_raise_skeletons_in_a_real_fight_and_the_skeletons_strike_with_their_damage()
    {
        var (left, right) = _battle.CellsApart(3);
        var golem = _battle.Place<IceGolemCardProduct>(new TestCard(CardColorConstants.RedColor, product: IceGolemTemplate.Name, onField: false), right).entity!;
        var king = _battle.Place<SkeletonKingCardProduct>(_battle.Card(CardId.SkeletonKing, CardColorConstants.BlueColor), left);
        var spawn = king.GetComponent<SkeletonKingUnitSpawn>()!;

        _battle.RunUntil(() => spawn.currentUnitsSpawned >= 2, "raised two skeletons");
        _battle.RunUntil(() => spawn.Raised.Any(s => Hits(s) > 0), "a skeleton struck");

        // Every point the golem lost is a strike of the King or of one of its skeletons, each with its own damage.
        var kingDamage = king.ConcreteCard.ConcreteStatsData.damage * Hits(king);
        var skeletonDamage = spawn.Raised.Sum(s => s.Damage * Hits(s));
        Assert.True(skeletonDamage > 0);
        // Health and hit counters are read without stepping a frame in between; a strike landing
        // between the reads would break the exact sum.
        Assert.Equal(golem.MaxHealth - kingDamage - skeletonDamage, golem.Health);
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }

    /// <summary>
    /// Accepts any component so that the King and its skeletons are counted by the same code. A
    /// unit without a UnitAttack fails here with a null reference.
    /// </summary>
    private static int Hits(Mirelth.Engine.Scenes.Component unit) =>
        unit.GetComponent<Tavrinel.Proto.AlphaMode.Products.Units.Machinery.UnitAttack>()!.HitsDelivered;

    [Fact]
    public void After_the_level_ends_no_skeleton_target_count_or_pooled_object_is_live()
    {
        var (left, right) = _battle.CellsApart(4);
        _battle.Place<SkeletonArmyCardProduct>(_battle.Card(CardId.SkeletonArmy, CardColorConstants.BlueColor), left);
        var king = _battle.Place<SkeletonKingCardProduct>(_battle.Card(CardId.SkeletonKing, CardColorConstants.RedColor), right);
        // Raises a red skeleton at once instead of waiting for a fight, so both sides own pooled
        // skeletons when the level ends.
        king.GetComponent<SkeletonKingUnitSpawn>()!.OnAttacked();
        _battle.Frames(20);
        // Makes sure there is something to clean up; otherwise the empty lists below would prove
        // nothing.
        Assert.True(Pool.CountActive > 1);

        _battle.EndBattleWithCleaning();

        Assert.Equal(0, Pool.CountActive);
        Assert.Empty(LiveSkeletons());
        Assert.Empty(_battle.Targets.BlueTargets);
        Assert.Empty(_battle.Targets.RedTargets);
        Assert.Empty(_battle.PlayerUnits.UnitAttackers);
        foreach (var side in new[] { 1, 2, 3 })
            Assert.Equal(0, _battle.UnitCount(side));
        Assert.Empty(_battle.Run.Logs.At(LogLevel.Error));
    }
}
