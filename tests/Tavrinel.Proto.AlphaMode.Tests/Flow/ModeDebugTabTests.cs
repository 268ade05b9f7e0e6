/*
 * Opens the debug panel in a debug run of the game and reads the widgets of the Alpha tab from the
 * world. The last tab index is set before the panel is shown, so that the panel opens on that tab
 * without a tap, and a few frames then let the widgets fill in.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Modes.Debug;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The modes' debug tabs in a debug run of the real game.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ModeDebugTabTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_alpha_tab_names_its_mode_offers_both_modes_and_shows_the_level_in_plays_configuration()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        run.Host.Resolve<LastTabIndexProvider>().SetLastIndex(2);
        run.Host.World.FindFirstObjectOfType<DebugButton>()!.ShowDebugPanel();
        run.Host.RunFrames(3);

        var names = new List<ModeNameDebug>();
        run.Host.World.FindObjectsOfType(names);
        var chooser = run.Host.World.FindFirstObjectOfType<ChooseModeDebug>()!;
        var config = run.Host.World.FindFirstObjectOfType<LevelConfigDebug>()!;

        // Single also fails when a second mode's name widget is found, so the tab must show just
        // its own mode.
        Assert.Equal("Alpha", Assert.Single(names).Label!.Text);
        Assert.Equal(["Alpha", "Beta"], chooser.DropdownList!.Options);
        Assert.Equal("Alpha", chooser.DropdownList.SelectedText);
        // Only the start of the line is compared, which keeps the test independent of the level
        // that is loaded.
        Assert.Contains(config.Elements, e => e.ConfigInscription!.Text.StartsWith("LevelId: <b>\"", StringComparison.Ordinal));
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }
}
