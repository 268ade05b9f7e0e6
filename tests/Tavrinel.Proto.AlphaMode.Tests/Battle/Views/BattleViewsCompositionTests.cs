/*
 * Starts battles through Battles.Start and checks what reaches the screen: where the field's edges
 * fall, what the world holds to draw, and that the world pass runs without logged errors.
 * Positions are judged by projecting the field's side points through the game camera's view and
 * comparing them with the margins in GameCameraSettings. The second test also hits a cell, plays
 * random cards until a product appears, then resizes the window and checks the new fit.
 */
using System.Numerics;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Tavrinel.Proto.AlphaMode.Battle.Camera;
using Tavrinel.Proto.AlphaMode.Battle.EntityViews;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Views;

/// <summary>The battle's views through the game's real composition: the camera fit, the world pass, the drawn cells and products.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleViewsCompositionTests
{
    // What the game camera shows once the brain has blended to it.
    private static CameraView GameView(Tavrinel.Proto.AlphaMode.Battle.Runner.BattleRunner runner)
    {
        // Takes the pose from the game camera itself and not from IWorldCamera, so the result does
        // not depend on how far a blend has got.
        var rig = runner.Host.Resolve<Mirelth.Core.Utils.IProvider<GameCamerasController>>().Instance!.GetCamera(CameraType.Game).Camera;
        return CameraView.FromRotation(rig.Transform.Position, rig.Transform.Rotation, CameraProjection.Orthographic, orthographicSize: rig.OrthographicSize);
    }

    [Fact]
    public void A_battle_frames_its_field_on_the_screens_margins_and_the_world_pass_draws_it()
    {
        using var runner = Battles.Start(3, 5, out var logs);
        var cameras = runner.Host.Resolve<Mirelth.Core.Utils.IProvider<GameCamerasController>>().Instance!;
        var settings = runner.Mode.Resolve<GameCameraSettings>();
        runner.Step(120);

        Assert.Equal(CameraProjection.Orthographic, runner.Host.Resolve<IWorldCamera>().View!.Value.Projection);
        var view = GameView(runner);
        var sides = runner.Mode.Resolve<FieldSidesProvider>().FieldSides;
        var window = runner.Host.Resolve<IWindowHost>();
        Vector2 Share(Vector3 p)
        {
            // Turns a world point into shares of the window. The projected Y grows upwards, so it
            // is taken from one to count down from the top edge: 900 of 1000 pixels gives 0.1.
            var s = CameraMath.WorldToScreen(view, p, window.Width, window.Height);
            return new Vector2(s.X / window.Width, 1f - s.Y / window.Height);
        }
        var (top, bottom, left, right) = (Share(sides.Top), Share(sides.Bottom), Share(sides.Left), Share(sides.Right));
        // The four ranges keep each edge of the field inside its margin, with a slack of 0.004 of
        // the window, which is 4 pixels in 1000.
        Assert.InRange(top.Y, settings.TopMargin - 0.004f, 1f);
        Assert.InRange(bottom.Y, 0f, 1f - settings.bottomMargin + 0.004f);
        Assert.InRange(left.X, settings.leftMargin - 0.004f, 1f);
        Assert.InRange(right.X, 0f, 1f - settings.rightMargin + 0.004f);
        // The field keeps its shape, so either its height or its width limits the fit. One pair of
        // edges then touches its margins while the other pair may have room left.
        Assert.True(MathF.Abs(top.Y - settings.TopMargin) < 0.004f || MathF.Abs(left.X - settings.leftMargin) < 0.004f,
            "one pair of edges sits on its margins");

        var start = cameras.GetCamera(CameraType.GameStart).Camera;
        var game = cameras.GetCamera(CameraType.Game).Camera;
        Assert.Equal(CameraFieldFitter.GameStartDistance, Vector3.Distance(start.Transform.Position, game.Transform.Position), 3);

        var drawables = WorldDrawables.Of(runner.Host.World).Items;
        Assert.Contains(drawables, d => d is FieldViewDrawing);
        Assert.Contains(drawables, d => d is EntityHealthBars);
        var renderer = new NullRenderer(window);
        renderer.BeginFrame(Color32.Black);
        // The null renderer lets the pass run without a graphics device, and Draw has to return
        // true between the begin and the end of the frame.
        Assert.True(runner.Host.Resolve<WorldRenderer>().Draw(renderer, new Vector2(window.Width, window.Height)));
        renderer.EndFrame();
        logs.AssertNoErrors();
    }

    [Fact]
    public void A_conquered_cell_jumps_a_played_product_is_drawn_and_a_new_window_shape_is_framed_again()
    {
        using var runner = Battles.Start(4, 5, out var logs);
        var fieldView = runner.Mode.Resolve<FieldViewProvider>().Current;
        var red = runner.Field.Cells.First(c => c.ColorId == CardColorConstants.RedColor && !c.HasBlock);
        runner.Hit(red, CardColorConstants.BlueColor);
        // There is no step between the hit and this check, so the jump has to start during the hit
        // itself.
        Assert.True(fieldView.CellViewOf(red)!.IsJumping);

        // The fixed seed repeats the same choices on each run. The cap of 400 tries makes a battle
        // where nothing gets placed fail at the NotNull check below instead of looping for ever.
        var random = new SplitMixRandom(1);
        for (var i = 0; i < 400 && fieldView.SceneObject.GetComponentInChildren<CardProduct>() is null; i++)
        {
            runner.TryPlayRandom(MatchSide.Player, random);
            runner.Step();
        }
        var product = fieldView.SceneObject.GetComponentInChildren<CardProduct>();
        Assert.NotNull(product);
        // A product is drawn either by a footprint look on its own object or by a look on it or
        // below it. The cast to object lets one variable hold both types.
        var look = product.GetComponent<ProductFootprintLook>() ?? (object?)product.GetComponentInChildren<ProductLook>();
        Assert.NotNull(look);
        Assert.Contains(WorldDrawables.Of(runner.Host.World).Items, d => ReferenceEquals(d, look));

        var fitter = runner.Mode.Resolve<CameraFieldFitter>();
        var window = (HeadlessWindow)runner.Host.Resolve<IWindowHost>();
        // A shape tall enough for the field's width to need the room: its sides then sit on the side margins.
        window.SetSize(400, 1200);
        runner.Step(60);
        // The fitted aspect is width over height, here about 0.333, and it shows that the fitter
        // noticed the resize without being told.
        Assert.Equal(400f / 1200f, fitter.FittedAspect, 3);
        var view = GameView(runner);
        var sides = runner.Mode.Resolve<FieldSidesProvider>().FieldSides;
        var settings = runner.Mode.Resolve<GameCameraSettings>();
        // In pixels, a left margin of 0.05 would put the edge at 0.05 * 400 = 20, and 1.5 pixels
        // of error are allowed.
        Assert.Equal(settings.leftMargin * 400f, CameraMath.WorldToScreen(view, sides.Left, 400f, 1200f).X, 1.5f);
        Assert.Equal((1f - settings.rightMargin) * 400f, CameraMath.WorldToScreen(view, sides.Right, 400f, 1200f).X, 1.5f);
        logs.AssertNoErrors();
    }
}
