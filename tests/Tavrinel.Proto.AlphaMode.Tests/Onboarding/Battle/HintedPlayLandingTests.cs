using System.Numerics;
using Mirelth.Engine.Input;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;
using Tavrinel.Proto.AlphaMode.Tutorials;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Tests.Onboarding.Overlay;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Onboarding.Battle;

/// <summary>
/// What the player sees while dragging and what is played must agree with where the hint hand points: a card dragged
/// along the hint's swipe shows its landing preview on the hinted cell while held there, and is played there.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class HintedPlayLandingTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static void AssertNear(GridIndex expected, GridIndex actual, string what) =>
        Assert.True(Math.Abs(expected.x - actual.x) <= 1 && Math.Abs(expected.y - actual.y) <= 1,
            $"{what} is on {actual}, the hint points at {expected}");

    [Fact]
    public void A_card_held_where_the_hint_hand_points_is_previewed_and_played_on_the_hinted_cell()
    {
        using var run = new GameRun(_data.Path, tutorials: true);
        run.TapThroughDialog();
        var hand = run.HintHand();
        run.RunUntil(() => hand.IsShown && hand.Animation == HandAnimation.Swipe && hand.IsVisualEnabled, "the hint hand swiping");
        var field = run.Resolve<FieldProvider>().Current;
        var view = run.Resolve<FieldViewProvider>().Current;
        var (x, y) = ShowFirstLevelTutorialCommand.FirstHintCell(field.heightY);
        var hinted = new GridIndex(x, y);
        var dragger = Assert.IsType<CardProductDragger>(run.Resolve<ICardProductDragger>());
        var (start, end) = hand.Points;

        // Press on the hand card, move along the hint's swipe, and hold the pointer on its end.
        run.Pointer.Frame(PointerEvent.Press(start.X, start.Y));
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(start, end, i / 12f);
            run.Pointer.Frame(PointerEvent.Move(p.X, p.Y));
        }
        run.Host.RunFrames(16);
        var card = dragger.currentCard;
        Assert.NotNull(card);
        Assert.False(dragger.isProjectionHidden, "no landing preview while the card is held over the hinted cell");
        var preview = Assert.IsAssignableFrom<CardProduct>(dragger.currentCardProduct);
        var previewCell = view.PointToIndex(preview.Transform.Position, true);
        AssertNear(hinted, previewCell, "the landing preview");
        // The preview's frame is drawn around the hinted cell.
        var mark = Assert.IsType<LandingMark>(preview.GetComponent<LandingMark>());
        Assert.Contains(mark, Mirelth.Engine.Rendering.World.WorldDrawables.Of(run.Host.World).Items);
        var cell = view.GetPosition(hinted);
        var (min, max) = mark.Area;
        Assert.True(min.X < cell.X && cell.X < max.X && min.Y < cell.Y && cell.Y < max.Y, $"the frame {min}..{max} leaves out the hinted cell at {cell}");

        run.Pointer.Frame(PointerEvent.Release(end.X, end.Y));
        run.Host.RunFrames(2);
        var products = new List<CardProduct>();
        run.Host.World.FindObjectsOfType(products);
        var played = Assert.Single(products, p => p.ColorId == CardColorConstants.BlueColor && p.Card == card
            && !p.SceneObject.Name.EndsWith(CardProductDragger.ProjectionSuffix, StringComparison.Ordinal));
        Assert.Equal(previewCell, played.initialIndex);
        // The frame goes with the preview; the played product has none.
        Assert.DoesNotContain(Mirelth.Engine.Rendering.World.WorldDrawables.Of(run.Host.World).Items, d => d is LandingMark);
        Assert.Null(played.GetComponent<LandingMark>());
    }
}
