using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>
/// The battle drawn behind the level screen, and no world drawn once the player is home (the home's diorama shows
/// only in its picture), so the desktop's idle frame cap can slow a home that stands still.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleOnScreenTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static bool DrawsWorld(GameRun run)
    {
        var window = run.Host.Resolve<IWindowHost>();
        var renderer = new NullRenderer(window);
        renderer.BeginFrame(Color32.Black);
        var drawn = run.Host.Resolve<WorldRenderer>().Draw(renderer, new Vector2(window.Width, window.Height));
        renderer.EndFrame();
        return drawn;
    }

    [Fact]
    public void The_field_is_drawn_while_the_level_plays_and_not_at_home()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntilOpen<GameWindow>();
        run.Host.RunFrames(5);
        Assert.True(DrawsWorld(run));

        // The Lose button is a testers' button; a player's battle ends by the field.
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        run.Host.RunFrames(5);

        Assert.False(DrawsWorld(run));
    }
}
