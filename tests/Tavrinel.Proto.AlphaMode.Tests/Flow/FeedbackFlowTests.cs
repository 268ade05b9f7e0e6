using Mirelth.Engine.Audio;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The sounds and music of the screens and the level flow, heard at the (silent) audio device of a headless run.</summary>
[Collection(GameRunCollection.Name)]
public sealed class FeedbackFlowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static NullAudioDevice Device(GameRun run) => (NullAudioDevice)run.Host.Audio;

    private static List<string> SoundsSince(GameRun run, int from) =>
        Device(run).Requests.Skip(from).Where(r => r.Bus == AudioBus.Sound).Select(r => r.SoundName).ToList();

    private static string? Music(GameRun run) => run.Host.Resolve<Sounds>().CurrentMusic?.ClipName;

    [Fact]
    public void A_won_level_plays_the_button_tap_and_the_win_sound_and_every_end_screen_button_taps()
    {
        // The battle screen shows its Win button in testers' runs.
        using var run = new GameRun(_data.Path, debug: true);
        var game = run.RunUntilOpen<GameWindow>();
        var before = Device(run).Requests.Count;

        run.Tap(game.WinButton);
        var end = run.RunUntilOpen<LevelCompletingWindow>();
        run.Tap(end.ContinueButton);

        // Between the win sound and the end screen the crystal counter ticks ten times a second over its two counts,
        // while the colouring repaints the loser's cells.
        var sounds = SoundsSince(run, before).Where(s => s != "BoardTileConquered").ToList();
        string[] ticks = [.. Enumerable.Repeat(Tavrinel.Proto.AlphaMode.Screens.DioramaCubesCounterWindow.CubeSound, 20)];
        Assert.Equal(["ButtonTap", "LevelCompleted", .. ticks, "ButtonTap"], sounds);
    }

    [Fact]
    public void The_level_plays_the_gameplay_theme_home_the_menu_theme_and_play_stops_the_menu_theme()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntilOpen<GameWindow>();
        run.Host.RunFrames(2);
        Assert.Equal("GameplayTheme", Music(run));

        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var home = run.RunUntilOpen<HomeWindow>();
        // The home screen opens before the way home has finished (the menu theme comes at its end, fading in).
        run.Host.RunFrames(10);
        Assert.Equal("MenuTheme", Music(run));

        var before = Device(run).Requests.Count;
        string? musicAfterPlay = "not yet";
        run.Host.Loop.SynchronizationContext!.Post(_ =>
        {
            home.Play();
            musicAfterPlay = Music(run);
        }, null);
        run.Host.RunFrames(1);
        // Play stops the menu theme at once (it fades out), and the battle's start brings the gameplay theme.
        Assert.Equal("MenuTheme", musicAfterPlay);
        run.RunUntilOpen<GameWindow>();
        run.Host.RunFrames(2);

        Assert.Equal("GameplayTheme", Music(run));
        Assert.DoesNotContain("MenuTheme", Device(run).Requests.Skip(before).Select(r => r.SoundName));
    }

    [Fact]
    public void The_play_button_plays_the_level_start_tap()
    {
        using var run = new GameRun(_data.Path);
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var home = run.RunUntilOpen<HomeWindow>();
        var before = Device(run).Requests.Count;

        run.Tap(home.PlayButton);

        Assert.Equal(["BattleStartButtonTap"], SoundsSince(run, before));
    }
}
