/*
 * Checks what passes from one run of the game to the next when the only thing they share is a data
 * folder. Each test plays a first run inside a using block, so it is shut down before the second
 * run opens the same folder. One test follows level progress through a win, the other a changed
 * deck and the converters needed to save it. Both end by requiring a log without errors.
 */
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;
using Mirelth.Core.Saves.Format;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The game from its entry scene to a won level and back home, over two runs on one data folder.</summary>
[Collection(GameRunCollection.Name)]
public sealed class TwoRunsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_first_launch_plays_level_1_at_once_a_win_goes_home_and_the_next_run_resumes_at_level_2()
    {
        using (var first = new GameRun(_data.Path))
        {
            // HasCurrentMode comes first in the condition, so State is read only once there is a
            // mode.
            first.RunUntil(() => first.Modes.HasCurrentMode && first.State == LevelStateType.Started, "in level 1");
            Assert.Equal(StartupStage.Finished, first.Startup.Stage);
            Assert.Equal(GameModeType.Alpha, first.Mode.Type);
            Assert.Equal(1, first.Mode.LevelProvider.CurrentLevelNumber);
            // A first launch goes straight into the level, so no home window may exist yet.
            Assert.Null(first.Window<HomeWindow>());

            first.Tap(first.RunUntilOpen<GameWindow>().WinButton);
            first.Tap(first.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
            var home = first.RunUntilOpen<HomeWindow>();

            // The state still tells of the level just won, while the level number has already
            // moved on to 2.
            Assert.Equal(LevelStateType.Completed, first.State);
            Assert.Equal(2, first.Mode.LevelProvider.CurrentLevelNumber);
            Assert.Equal("Level 2", home.LevelLabel.Text);
            Assert.Empty(first.Logs.At(LogLevel.Error));

            // The level's start and end went to the local analytics file through the publisher SDK.
            var analytics = File.ReadAllText(Path.Combine(_data.Path, "analytics.jsonl"));
            Assert.Contains("\"game_started\"", analytics);
            Assert.Contains("\"game_finished\"", analytics);
        }

        using var second = new GameRun(_data.Path);
        // With one level completed the game opens at home instead of in a level, and level 2
        // starts only on the tap below.
        var resumed = second.RunUntilOpen<HomeWindow>();

        Assert.Equal(2, second.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Equal(1, second.Mode.LevelProvider.LevelCompleteAmount);
        Assert.False(second.Mode.LevelProvider.IsFirstSession);

        second.Tap(resumed.PlayButton);
        second.RunUntil(() => second.State == LevelStateType.Started, "in level 2");
        Assert.NotNull(second.Window<GameWindow>());
        Assert.Equal(2, second.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Empty(second.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void The_card_mode_hands_its_card_id_converters_to_the_save_system_and_a_changed_deck_comes_back()
    {
        using (var first = new GameRun(_data.Path))
        {
            first.RunUntil(() => first.Modes.HasCurrentMode && first.State == LevelStateType.Started, "in level 1");
            // The converters of the card mode must have reached the holder in the host, which lies
            // outside the mode's own container.
            var convertors = first.Host.Resolve<JsonConvertorsHolder>().JsonConverters;
            Assert.Contains(convertors, c => c is CardIdConverter);
            Assert.Contains(convertors, c => c is CardIdDictionaryConverter);

            // A saved deck holds owned cards only: the bot's deck is drawn from them.
            first.Mode.ContextHolder.Container.Resolve<PlayerCardsController>().AddCards(CardId.Dragon, 1);
            var decks = first.Mode.ContextHolder.Container.Resolve<DecksSaveable>();
            // Writes straight into the sixth slot of the live deck, so the save has to be asked
            // for by hand on the next line.
            decks.SelectedDeck.CardIds[5] = CardId.Dragon;
            first.Host.Resolve<ISaveScheduler>().ScheduleSave();
            first.Host.RunFrames(2);
        }

        using var second = new GameRun(_data.Path);
        // No level was won in the first run, so the game enters level 1 again without passing
        // through home. Waiting for the mode also makes its container available for the check
        // below.
        second.RunUntil(() => second.Modes.HasCurrentMode && second.State == LevelStateType.Started, "in level 1 again");
        Assert.Equal(CardId.Dragon, second.Mode.ContextHolder.Container.Resolve<DecksSaveable>().SelectedDeck.CardIds[5]);
        Assert.Empty(second.Logs.At(LogLevel.Error));
    }
}
