/*
 * Checks the placeholder screen without a real window: a NullRenderer counts the draw calls and
 * records the texts, while CellColour is called directly for the pattern of the grid. The colour
 * of a cell depends only on its column, row and frame number, so no state needs preparing.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Tavrinel.Desktop.Tests;

public class PlaceholderScreenTests
{
    [Fact]
    public void The_screen_shows_the_title_subtitle_and_footer_over_the_grid()
    {
        var window = new HeadlessWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        var renderer = new NullRenderer(window) { RecordText = true };
        var screen = new PlaceholderScreen(new MonospaceFontMetrics());

        renderer.BeginFrame(PlaceholderScreen.Background);
        screen.Draw(renderer, 1, window.Width, window.Height);
        Assert.Equal([PlaceholderScreen.Title, PlaceholderScreen.Subtitle, PlaceholderScreen.Footer], renderer.TextsThisFrame);
        // 54 cells in nine columns and six rows, plus one call for each of the three texts, make
        // 57.
        Assert.Equal(9 * 6 + 3, renderer.DrawCallsThisFrame);
        renderer.EndFrame();
    }

    [Fact]
    public void Each_half_of_the_grid_leans_to_one_side_and_cells_change_every_30_frames()
    {
        for (var frame = 0L; frame < 90; frame += 30)
        {
            // Index i runs along the rows: 0 to 26 are the upper three and 27 to 53 the lower
            // three. Two thirds of each half, 18 of 27, have its leading colour.
            var top = Enumerable.Range(0, 27).Count(i => PlaceholderScreen.CellColour(i % 9, i / 9, frame) == PlaceholderScreen.Blue);
            var bottom = Enumerable.Range(27, 27).Count(i => PlaceholderScreen.CellColour(i % 9, i / 9, frame) == PlaceholderScreen.Red);
            Assert.Equal(18, top);
            Assert.Equal(18, bottom);
        }
        // Frames 0 to 29 form one step, so 29 still matches 0 and 30 is the first to differ.
        Assert.Equal(PlaceholderScreen.CellColour(4, 1, 0), PlaceholderScreen.CellColour(4, 1, 29));
        Assert.NotEqual(PlaceholderScreen.CellColour(4, 1, 0), PlaceholderScreen.CellColour(4, 1, 30));
    }
}
