/*
 * Runs the play services as the Alpha mode's real container wires them, inside a started game,
 * rather than in a small test world. The constructor starts a GameRun on a temporary folder and
 * waits until level 1 has started, so every test begins with a live field and view. PrepareBattle
 * fetches those two and PlayerCard supplies a blue card from the player's collection. The tests
 * then drag, play or hit through resolved services and follow the effect on the scene, the field
 * and the logs.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Play;

/// <summary>Playing cards in the game's own composition: the real Alpha container, its factory, field and elixir.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PlayCompositionTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;
    private readonly DiContainer _alpha;

    public PlayCompositionTests()
    {
        _run = new GameRun(_data.Path);
        _alpha = _run.Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;
        // Nothing may be resolved for a battle before this returns: the field and its view are
        // made by the level's own steps.
        _run.RunUntil(() => _run.Modes.HasCurrentMode && _run.State == LevelStateType.Started, "in level 1");
    }

    public void Dispose()
    {
        // The run goes first, because it was started on the folder that is deleted after it.
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Builds nothing: it hands out the field and view the level already uses, after checking that
    /// the view shows that very field.
    /// </summary>
    private (Field Field, FieldView View) PrepareBattle()
    {
        // The level's own battle: its steps built the field and showed it on the level's field view.
        var field = _alpha.Resolve<FieldProvider>().Current;
        var view = _alpha.Resolve<FieldViewProvider>().Current;
        Assert.Same(field, view.Field);
        return (field, view);
    }

    private Card PlayerCard(CardId id)
    {
        // The colour is set on the copy and not on the card the player holds. An id the player has
        // no card for fails here, as the lookup result is used without a null check.
        var card = _alpha.Resolve<PlayerCardsController>().GetPlayerCardBy(id)!.GetCardCopy();
        card.ColorGroup = CardColorConstants.BlueColor;
        return card;
    }

    [Fact]
    public void The_play_services_are_single_instances_of_the_mode()
    {
        Assert.IsType<CardExecutor>(_alpha.Resolve<ICardExecutor>());
        Assert.Same(_alpha.Resolve<ICardExecutor>(), _alpha.Resolve<ICardExecutor>());
        Assert.Same(_alpha.Resolve<CardPlacementChecker>(), _alpha.Resolve<CardPlacementChecker>());
        // The interface must lead to the same provider object, or code asking through it could see
        // another view than the one the level has set.
        Assert.Same(_alpha.Resolve<FieldViewProvider>(), _alpha.Resolve<IProvider<FieldView>>());
        Assert.True(_alpha.Resolve<CardProductTemplates>().Has("Cards/Products/DarkMirror"));
        Assert.Equal(1f, _alpha.Resolve<FieldViewSettings>().cellSize);
        Assert.IsType<CardProductDragger>(_alpha.Resolve<ICardProductDragger>());
    }

    [Fact]
    public void A_drag_through_the_real_container_shows_an_unplayed_projection_under_the_field_view()
    {
        var (field, view) = PrepareBattle();
        var dragger = _alpha.Resolve<ICardProductDragger>();

        dragger.StartDrag(PlayerCard(CardId.Wall));
        dragger.DragCard();

        // Taken before the removal below, which clears currentCardProduct; the property is on the
        // concrete class, hence the cast.
        var projection = ((CardProductDragger)dragger).currentCardProduct!;
        Assert.Same(view.SceneObject, projection.SceneObject.Parent);
        Assert.False(projection.IsPlayed);
        dragger.RemoveCardProductProjection();
        // The frame lets the removal take effect before the projection is checked as destroyed.
        _run.Host.RunFrames(1);
        Assert.True(projection.IsDestroyed);
        Assert.Empty(field.CardsOnField(CardColorConstants.BlueColor));
        Assert.Empty(_run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_card_played_through_the_real_container_stands_under_the_field_view_with_its_footprint_and_its_cost_spent()
    {
        var (field, view) = PrepareBattle();
        Assert.Same(view, _alpha.Resolve<FieldViewProvider>().Instance);
        // A bar of the test's own, separate from those of the running battle. The later check for
        // 10 minus the cost needs it to hold exactly 10 at the play.
        var bar = _alpha.Resolve<ElixirBarFactory>().Create();
        bar.Init();
        bar.AddElixir(10f);
        var cannon = PlayerCard(CardId.Cannon);
        // Just a starting point: the cannon's footprint may not fit here and may snap elsewhere,
        // so the checks below go by product.initialIndex instead of the drop.
        var drop = field.Cells.First(c => c.ColorId == CardColorConstants.BlueColor).index;

        var played = _alpha.Resolve<ICardExecutor>().TryPlay(cannon, bar, drop, CardColorConstants.BlueColor, out var product);

        Assert.True(played);
        Assert.NotNull(product);
        Assert.Same(view.SceneObject, product!.SceneObject.Parent);
        Assert.True(product.IsPlayed);
        Assert.Equal(view.GetPosition(product.initialIndex), product.Transform.Position);
        Assert.Equal(10f - cannon.CardData.elixirCost, bar.CurrentElixirAmount);
        Assert.Contains(cannon, field.CardsOnField(CardColorConstants.BlueColor));
        // The footprint is the product's index plus each part's offset, and all of these cells
        // must name this product as their blocker.
        foreach (var part in cannon.CardData.parts)
            Assert.Same(product, field.GetCell(product.initialIndex + part).BlockingProduct);
        // The one successful play has also been counted in the player's battle statistics.
        Assert.Equal(1, _alpha.Resolve<PlayerCardsController>().GetCardBattleAnalyticsData(CardId.Cannon, 1).usedAmount);

        // The product leaves with its object: the footprint goes once.
        _run.Host.World.Destroy(product.SceneObject);
        _run.Host.RunFrames(1);
        Assert.DoesNotContain(cannon, field.CardsOnField(CardColorConstants.BlueColor));
        // Removing the scene object is enough: no call to the field is made here, yet the cells
        // are free again and the card is off its list.
        Assert.All(cannon.CardData.parts, part => Assert.False(field.GetCell(product.initialIndex + part).HasBlock));
        Assert.Empty(_run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_red_hit_on_a_blue_cell_through_the_real_physics_repaints_it_and_moves_the_counts()
    {
        var (field, view) = PrepareBattle();
        // An unblocked cell is chosen, so that no product stands where the hit is meant to reach
        // the cell itself.
        var cell = field.Cells.First(c => c.ColorId == CardColorConstants.BlueColor && !c.HasBlock);
        var receiver = view.CellViews[cell];
        // Both counts are read before the hit, since the field updates them when the cell changes
        // colour.
        var blue = field.blueAmount;
        var red = field.redAmount;
        var physics = _alpha.Resolve<Mirelth.Engine.Physics2D.PhysicsWorld2D>();
        // Room for eight colliders, although the mask should let through one; the count is checked
        // before results[0] is used.
        var results = new Mirelth.Engine.Physics2D.Collider2D?[8];
        var position = view.GetPosition(cell.index);
        var mask = CardProductLayers.GetAttackMask(CardColorConstants.RedColor, false, false, true, false, false);

        var found = physics.OverlapPoint(new System.Numerics.Vector2(position.X, position.Y),
            LayerMaskConstants.MakeDefault2DContactFilter(mask, true), results);
        Assert.Equal(1, found);
        var hit = new Hit { Damage = 4, ColorGroup = CardColorConstants.RedColor };
        Assert.Equal(HitApplyResult.SuccessfulHit, HitApplier.TryToApply(CardId.Mortar, results[0]!, null, hit));

        Assert.Same(receiver, results[0]!.Owner);
        Assert.Equal(CardColorConstants.RedColor, cell.ColorId);
        // One cell changes sides, so blue loses exactly one and red gains exactly one.
        Assert.Equal((blue - 1, red + 1), (field.blueAmount, field.redAmount));
        // The collider has to change layer along with the colour, because the physics queries pick
        // cells by layer mask.
        Assert.Equal(LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedCell), receiver.Collider.Layer);
    }
}
