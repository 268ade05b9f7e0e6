/*
 * Asks HomeScreenProbe at different moments of a run whether home can be used, and expects yes
 * only while a button that counts can be tapped. The first test goes from a fresh data folder
 * through level 1 to home, then starts a second run on the same folder. The second test sets
 * IsInteractive, which goes by the Play button, against IsInteractiveOnAnyTab, which also accepts
 * the button of the tab being shown.
 */
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The start-up measurement's question, "does the home screen take input yet?", asked of the whole game.</summary>
[Collection(GameRunCollection.Name)]
public sealed class HomeScreenProbeTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Home_takes_input_only_once_its_play_button_can_be_tapped()
    {
        // This run has to be disposed before the next one opens the same folder; the won level it
        // leaves there lets the second run come to home without a battle.
        using (var first = new GameRun(_data.Path))
        {
            var input = first.Host.Resolve<UiInput>();
            Assert.False(HomeScreenProbe.IsInteractive(first.Host.World, input));
            first.RunUntil(() => first.Modes.HasCurrentMode && first.State == LevelStateType.Started, "in level 1");
            Assert.False(HomeScreenProbe.IsInteractive(first.Host.World, input));

            first.WinBattle();
            first.Tap(first.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
            var home = first.RunUntilOpen<HomeWindow>();
            first.Host.RunFrames(1);
            Assert.True(HomeScreenProbe.IsInteractive(first.Host.World, input));

            // Takes away one condition at a time. The button is enabled again before the window
            // closes, so the second "no" can come only from the closing.
            home.PlayButton.Interactable = false;
            Assert.False(HomeScreenProbe.IsInteractive(first.Host.World, input));
            home.PlayButton.Interactable = true;
            home.Close();
            Assert.False(HomeScreenProbe.IsInteractive(first.Host.World, input));
        }

        using var second = new GameRun(_data.Path);
        var frames = second.RunUntil(() => HomeScreenProbe.IsInteractive(second.Host.World, second.Host.Resolve<UiInput>()), "home taking input");
        // More than zero frames means home was not yet taking input when the wait began, so the
        // probe was seen to change its answer.
        Assert.True(frames > 0);
        Assert.NotNull(second.Window<HomeWindow>());
    }

    [Fact]
    public void Home_on_another_tab_takes_input_through_that_tabs_button_while_Play_alone_no_longer_counts()
    {
        using var run = new GameRun(_data.Path);
        var input = run.Host.Resolve<UiInput>();
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntil(() => HomeScreenProbe.IsInteractive(run.Host.World, input), "home taking input");
        Assert.True(HomeScreenProbe.IsInteractiveOnAnyTab(run.Host.World, input));

        var home = (Tavrinel.Proto.AlphaMode.Screens.HomeWindow)run.Window<HomeWindow>()!;
        var cards = home.Dock.Buttons.Single(b => b.NameLabel.Text == "Cards");
        cards.Select();
        run.Host.RunFrames(2);
        // The two questions part here: Play is out of reach on the cards tab, but the shown tab's
        // button still answers for home.
        Assert.False(HomeScreenProbe.IsInteractive(run.Host.World, input));
        Assert.Same(cards.Button, home.ShownTabButton);
        Assert.True(HomeScreenProbe.IsInteractiveOnAnyTab(run.Host.World, input));

        // Turning off this one button flips the answer, which shows that it was the one being
        // counted.
        cards.Button.Interactable = false;
        Assert.False(HomeScreenProbe.IsInteractiveOnAnyTab(run.Host.World, input));
        cards.Button.Interactable = true;
        home.Close();
        Assert.False(HomeScreenProbe.IsInteractiveOnAnyTab(run.Host.World, input));
    }
}
