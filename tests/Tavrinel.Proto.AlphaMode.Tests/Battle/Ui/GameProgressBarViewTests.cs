/*
 * Checks that the territory bar eases towards a new share instead of jumping to it. The test
 * repaints cells of the live field blue, one batch of three per frame, then compares the target in
 * Progress with the drawn FillAmount, first in mid-move and again once it has settled.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Ui;

/// <summary>The territory bar on the battle screen, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class GameProgressBarViewTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_fill_eases_to_each_new_share_and_settles_on_it()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var field = run.Mode.ContextHolder.Container.Resolve<FieldProvider>().Current;
        var bar = screen.TerritoryBar;
        var start = bar.Fill.FillAmount;

        // Two repaints in a row: the second starts from wherever the first had got to.
        for (var round = 0; round < 2; round++)
        {
            var painted = 0;
            foreach (var cell in field.Cells)
            {
                if (painted == 3)
                    break;
                if (!cell.IsEmpty && cell.ColorId is not CardColorConstants.GrayColor and not CardColorConstants.BlueColor)
                {
                    cell.SetNewColor(CardColorConstants.BlueColor);
                    painted++;
                }
            }
            // Fails early if the field had too few cells of other colours to repaint, since the
            // share would then grow less than the test expects.
            Assert.Equal(3, painted);
            run.Host.RunFrames(1);
        }
        // Read once, so the later checks also need blue's share to stay unchanged over the next 65
        // frames.
        var target = bar.Progress;
        Assert.True(target > start, $"blue's share did not grow ({start} to {target})");
        var between = bar.Fill.FillAmount;
        Assert.True(between > start && between < target, $"the fill jumped to {between} (from {start} to {target})");

        run.Host.RunFrames(60);
        Assert.Equal(target, bar.Fill.FillAmount, 5);
        // Five more frames show that the fill rests on the target and was not just passing through
        // it.
        run.Host.RunFrames(5);
        Assert.Equal(target, bar.Fill.FillAmount, 5);
    }
}
