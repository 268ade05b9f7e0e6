/*
 * Wins three battles with the scripted pointer to bring the home screen to level 4, then compares
 * the screen rectangles of its wheel, settings, emotes, avatar and play objects pair by pair. The
 * test class shares the game run collection, so xUnit does not run it in parallel with the other
 * classes of that collection.
 */
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The battle tab once everything on it is open: no button lies over another, so every tap reaches the one it aims at.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleTabLayoutTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void From_the_fourth_level_the_wheel_settings_emotes_avatar_and_play_buttons_lie_clear_of_each_other()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        for (var level = 1; level <= 3; level++)
        {
            run.WinBattle();
            var end = run.RunUntilOpen<LevelCompletingWindow>();
            // The board is closed before Continue is tapped, since the pointer needs a clear way
            // to the button.
            run.CloseLevelEndBoard();
            run.Tap(end.ContinueButton);
            var next = run.RunUntilOpen<BattleWindow>();
            // After the third win Play is left alone, so the run stays on the home screen, now at
            // level 4.
            if (level < 3)
            {
                run.Tap(next.PlayButton);
                run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
            }
        }

        var tab = run.RunUntilOpen<BattleWindow>();
        var home = Assert.IsType<HomeWindow>(run.RunUntilOpen<Tavrinel.Proto.Screens.HomeWindow>());
        run.Host.RunFrames(5);
        // Checked first because a hidden wheel would prove nothing about the layout.
        Assert.True(home.WheelButton.IsShown, "the wheel opens at level 4");
        var parts = new (string Name, SceneObject Object)[]
        {
            ("wheel", home.WheelButton.Button.SceneObject),
            ("settings", tab.SettingsButton.SceneObject),
            ("emotes", tab.EmotesButton.SceneObject),
            ("play", tab.PlayButton.SceneObject),
            ("avatar", tab.Avatar.SceneObject),
        };
        // Starting j after i compares each pair once and no part with itself: five parts give 4 +
        // 3 + 2 + 1 = 10 comparisons.
        for (var i = 0; i < parts.Length; i++)
        {
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(ScreenRects.Overlap(parts[i].Object, parts[j].Object), $"the {parts[i].Name} button lies over the {parts[j].Name} button");
        }
    }
}
