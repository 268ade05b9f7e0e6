/*
 * Drives the running game by taps and key presses to check the player's name from the name window
 * to the home, versus and battle screens. Home wins the first battle to reach the battle tab,
 * OpenNameWindow opens the window from there, and Type and Press send keys and then run frames so
 * the game can react. Typed text is compared in up to three places: the field, the stored
 * PlayerSaveable and the label on the tab. Input has no effect until frames run, so a check must
 * follow them.
 */
using Mirelth.Engine.Input;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Characters.Views;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Characters.Views;

/// <summary>The player's name on the home screen and the name window typed with the keyboard, through the real game.</summary>
[Collection(GameRunCollection.Name)]
public sealed class NameWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Resolved anew on each call from the current mode's container, so the mode must already be
    /// running.
    /// </summary>
    private static PlayerSaveable Player(GameRun run) => run.Mode.ContextHolder.Container.Resolve<PlayerSaveable>();

    /// <summary>
    /// Leaves the run with level 1 won, which later tests count on when they reckon levels. The
    /// battle tab can appear after its window, hence the separate wait before it is returned.
    /// </summary>
    private static BattleWindow Home(GameRun run)
    {
        run.RunUntilOpen<Shared.GameWindow>();
        run.WinBattle();
        run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        run.Host.RunFrames(3);
        return home.BattleTab!;
    }

    private static InputNameWindow OpenNameWindow(GameRun run, BattleWindow tab)
    {
        run.Tap(tab.PlayerName.Button!);
        var window = run.RunUntilOpen<InputNameWindow>();
        run.Host.RunFrames(2);
        return window;
    }

    private static void Type(GameRun run, string text)
    {
        run.Keyboard.Type(text);
        run.Host.RunFrames(1);
    }

    /// <summary>
    /// Frames run after every tap, so that repeated taps reach the game as separate key presses and
    /// not as one.
    /// </summary>
    private static void Press(GameRun run, Key key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            run.Keyboard.Tap(key);
            run.Host.RunFrames(2);
        }
    }

    [Fact]
    public void A_tap_on_the_name_opens_the_window_where_the_typed_name_is_stored_at_once_the_label_follows_on_close_and_a_restart_keeps_it()
    {
        // The first run is disposed before the second one opens the same folder, so the second can
        // know the name only from what the first left on disk.
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            var tab = Home(run);
            var before = Player(run).PlayerName!;
            Assert.Equal(before, tab.PlayerName.label.Text);

            var window = OpenNameWindow(run, tab);
            Assert.True(window.NameField.IsFocused, "the field takes the keyboard from the opening");
            Assert.Equal(before, window.NameField.Text);

            // One backspace per character of the old name empties the field, so the text checked
            // below is only what was typed.
            Press(run, Key.Backspace, before.Length);
            // The hyphen, space, underscore, punctuation and both halves of the emoji are dropped
            // one by one, while the letters and digit around them are kept.
            Type(run, "Zoë-7 _!?\U0001F600Ж");

            Assert.Equal("Zoë7Ж", window.NameField.Text);
            Assert.Equal("Zoë7Ж", Player(run).PlayerName);
            // The stored name has already changed here, but the label behind the window still
            // shows the old one until the window closes.
            Assert.Equal(before, tab.PlayerName.label.Text);

            run.Tap(window.OkButton);
            run.RunUntil(() => run.Window<InputNameWindow>() is null, "the name window closed");
            run.Host.RunFrames(2);
            Assert.Equal("Zoë7Ж", tab.PlayerName.label.Text);
        }

        using (var again = new GameRun(_data.Path, idleBot: true))
        {
            again.RunUntil(() => again.Modes.HasCurrentMode, "the mode");
            Assert.Equal("Zoë7Ж", Player(again).PlayerName);
        }
    }

    /// <summary>
    /// The rows sit around the limit: 26 letters are cut to the first 20, 19 and 20 characters stay
    /// whole, and the 21st is lost. The extra characters are dropped at the end and do not push out
    /// earlier ones.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnopqrst")]
    [InlineData("Nineteen1234567890X", "Nineteen1234567890X")]
    [InlineData("Nineteen1234567890XY", "Nineteen1234567890XY")]
    [InlineData("Nineteen1234567890XYZ", "Nineteen1234567890XY")]
    public void The_field_keeps_at_most_twenty_characters(string typed, string kept)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var window = OpenNameWindow(run, Home(run));
        // The field opens with the current name, which would otherwise use up part of the twenty
        // characters.
        Press(run, Key.Backspace, window.NameField.Text.Length);

        Type(run, typed);

        Assert.Equal(kept, window.NameField.Text);
        Assert.Equal(kept, Player(run).PlayerName);
    }

    [Fact]
    public void Leaving_the_field_empty_stores_and_shows_a_generated_name_and_backspace_on_an_empty_field_does_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = Home(run);
        var window = OpenNameWindow(run, tab);
        // Backspace held down: one erase as it goes down, one per key repeat, none when nothing is left.
        var length = window.NameField.Text.Length;
        run.Keyboard.Hold(Key.Backspace);
        run.Host.RunFrames(1);
        Assert.Equal(length - 1, window.NameField.Text.Length);
        // Frames alone must not erase anything while the key is held; only a repeat event does.
        run.Host.RunFrames(3);
        Assert.Equal(length - 1, window.NameField.Text.Length);
        // One character is already gone, so length - 1 are left for length + 1 repeats, and the
        // last two land on an empty field.
        for (var i = 0; i < length + 1; i++)
        {
            run.Keyboard.Repeat(Key.Backspace);
            run.Host.RunFrames(1);
        }
        run.Keyboard.Release(Key.Backspace);
        run.Host.RunFrames(1);
        Assert.Equal("", window.NameField.Text);
        // The empty name really is stored while the player is editing; a generated one replaces it
        // only when the typing ends.
        Assert.Equal("", Player(run).PlayerName);

        Press(run, Key.Enter);

        Assert.False(window.NameField.IsFocused);
        var generated = Player(run).PlayerName;
        Assert.False(string.IsNullOrEmpty(generated));
        // The field's value and the text drawn in it are checked separately, since both have to
        // take over the generated name.
        Assert.Equal(generated, window.NameField.Text);
        Assert.Equal(generated, window.NameField.inputText.Text);

        // Typing after Enter goes nowhere until the field is tapped again.
        Type(run, "X");
        Assert.Equal(generated, window.NameField.Text);
        // The tap gives the field the keyboard again with the caret at the end, so the letter is
        // appended to the generated name.
        run.Tap(window.NameField);
        Type(run, "X");
        Assert.Equal(generated + "X", Player(run).PlayerName);

        // The back key closes the window like OK, and the label follows.
        Press(run, Key.Escape);
        run.RunUntil(() => run.Window<InputNameWindow>() is null, "the name window closed");
        run.Host.RunFrames(2);
        Assert.Equal(generated + "X", tab.PlayerName.label.Text);
    }

    [Fact]
    public void After_the_training_the_versus_screen_shows_the_name_the_player_typed_and_both_league_badges()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = Home(run);
        // Home has won level 1 and the loop wins levels 2 and 3, so the next Play starts level 4,
        // the first one without a trainer.
        for (var win = 2; win <= 3; win++)
        {
            run.Tap(tab.PlayButton);
            run.WinBattle();
            run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
            tab = (BattleWindow)run.RunUntilOpen<BattleWindow>();
            run.Host.RunFrames(3);
        }
        var window = OpenNameWindow(run, tab);
        Press(run, Key.Backspace, window.NameField.Text.Length);
        Type(run, "Rowan");
        run.Tap(window.OkButton);
        run.RunUntil(() => run.Window<InputNameWindow>() is null, "the name window closed");

        run.Tap(tab.PlayButton);
        var versus = run.RunUntilOpen<VersusWindow>();
        run.Host.RunFrames(2);

        var labels = new List<PlayerNameLabel>();
        versus.SceneObject.GetComponentsInChildren(labels);
        // Assert.Single also fails if the versus screen holds a second player label, so the name
        // is known to come from the only one.
        Assert.Equal("Rowan", Assert.Single(labels).label.Text);

        // Each side's league badge: the player's from the wallet, the bot's from the trophies drawn for it.
        var badges = new List<Tavrinel.Proto.AlphaMode.Progression.Leagues.Views.CurrentLeagueImage>();
        versus.SceneObject.GetComponentsInChildren(badges);
        var leagues = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Progression.Leagues.LeaguesController>();
        var trophies = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Progression.Trophies.TrophiesController>();
        Assert.Equal(2, badges.Count);
        Assert.All(badges, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        // The bot's league is worked out from the trophies the controller holds for the current
        // enemy, so the expected badge follows the draw instead of being fixed.
        Assert.Equal(leagues.GetLeaguesByTrophies(trophies.CurrentEnemyTrophies).Current.id, badges.Single(b => b.isBot).image.Shown!.id);
        Assert.Equal(leagues.CurrentLeague.id, badges.Single(b => !b.isBot).image.Shown!.id);
    }

    [Fact]
    public void The_battle_screen_names_the_player_and_the_bot_of_each_match()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var screen = (GameWindow)run.RunUntilOpen<Shared.GameWindow>();
        run.Host.RunFrames(2);
        Assert.Equal(Player(run).PlayerName, screen.PlayerName.label.Text);
        Assert.Equal("Trainer", screen.BotName.label.Text);

        run.WinBattle();
        run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
        run.Tap(run.RunUntilOpen<BattleWindow>().PlayButton);
        screen = (GameWindow)run.RunUntilOpen<Shared.GameWindow>();
        // Waiting for the started state keeps the labels from being read while the second match is
        // still being set up.
        run.RunUntil(() => run.State == Tavrinel.Proto.Levels.LevelStateType.Started, "the second level started");
        run.Host.RunFrames(2);
        Assert.Equal("Senior Trainer", screen.BotName.label.Text);
        // The expected name comes from the match participant here, and from the saved player in
        // the first match.
        Assert.Equal(run.Mode.ContextHolder.Container.Resolve<CharacterManager>().Player!.Name, screen.PlayerName.label.Text);
    }

    /// <summary>
    /// Both debug keys are also letters, so one press could act twice: once in the field and once
    /// as a shortcut.
    /// </summary>
    [Theory]
    [InlineData(Key.V, "v", "test rewarded video")]
    [InlineData(Key.B, "b", "test purchase")]
    public void A_debug_key_typed_into_the_name_is_only_a_letter_and_works_again_once_the_typing_ends(Key key, string letter, string hotKeyLine)
    {
        using var run = new GameRun(_data.Path, debug: true, idleBot: true);
        var logs = run.Logs;
        var window = OpenNameWindow(run, Home(run));
        // The search covers the whole log of the run, so the check for silence has to come before
        // the key is pressed outside the field.
        bool HotKeyFired() => logs.Lines.Any(l => l.Message.Contains(hotKeyLine, StringComparison.Ordinal));

        // A key goes down and types its letter in the same frame, as a real keyboard does.
        run.Keyboard.Tap(key).Type(letter);
        run.Host.RunFrames(2);
        Assert.EndsWith(letter, window.NameField.Text, StringComparison.Ordinal);
        Assert.False(HotKeyFired(), "the debug key fired while the name field had the keyboard");

        Press(run, Key.Enter);
        Assert.False(window.NameField.IsFocused);
        // Only the key goes down this time, with no letter typed, because the field no longer has
        // the keyboard.
        Press(run, key);
        Assert.True(HotKeyFired(), "the debug key stays quiet after the typing ended");
    }
}
