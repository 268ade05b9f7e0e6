/*
 * Plays levels by taps, keys and posted calls, then checks the level state, the counters, the open
 * windows and the current mode. A level goes through Prepared and Started to Completing or
 * Failing, and becomes Completed or Failed once its end screen is continued. Tests that care about
 * the order of states subscribe to LevelStateWasChanged just before they act, so the list holds
 * only what their own action causes. Nothing moves on without frames, so each action is followed
 * by RunFrames, RunUntil or RunUntilOpen.
 */
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Core.Utils;
using Tavrinel.Proto.LevelFlow.Buttons;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>Levels played through the game's own screens, in the real composition.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_lost_level_is_counted_and_the_same_level_waits_at_home()
    {
        using var run = new GameRun(_data.Path);

        run.LoseBattle();
        // Failing lasts while the end screen waits; the tap on Continue below turns it into
        // Failed.
        Assert.Equal(LevelStateType.Failing, run.State);
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var home = run.RunUntilOpen<HomeWindow>();

        Assert.Equal(LevelStateType.Failed, run.State);
        // Read as (current level, losses, wins): the loss is counted once and the level stays at
        // 1.
        Assert.Equal((1, 1, 0), (run.Mode.LevelProvider.CurrentLevelNumber, run.Mode.LevelProvider.LevelFailedAmount, run.Mode.LevelProvider.LevelCompleteAmount));
        Assert.Equal("Level 1", home.LevelLabel.Text);
        Assert.NotNull(run.Window<ResourcesWindow>());
        Assert.Null(run.Window<GameWindow>());
    }

    [Fact]
    public void Play_prepares_and_starts_the_level_from_the_home_screen_and_closes_it()
    {
        using var run = new GameRun(_data.Path);
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        var states = new List<LevelStateType>();
        // Subscribed after the lost battle, so its Failing and Failed do not get into the list.
        run.Mode.LevelStateTypeProvider.LevelStateWasChanged += () => states.Add(run.Mode.LevelStateTypeProvider.CurrentType);

        run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
        run.RunUntilOpen<GameWindow>();

        Assert.Equal([LevelStateType.Prepared, LevelStateType.Started], states);
        Assert.Null(run.Window<HomeWindow>());
        Assert.NotNull(run.Host.World.FindFirstObjectOfType<Area>());
    }

    [Theory]
    [InlineData(true, LevelStateType.Completing)]
    [InlineData(false, LevelStateType.Started)]
    public void The_win_key_ends_the_level_only_in_debug_runs(bool debug, LevelStateType after)
    {
        using var run = new GameRun(_data.Path, debug);
        var window = run.RunUntilOpen<GameWindow>();
        run.Host.RunFrames(1);
        // The hint has to be visible exactly when the keys work.
        Assert.Equal(debug, window.KeysHint.SceneObject.ActiveSelf);

        // Pressed in both cases: without debug the same key must leave the level at Started.
        run.Keyboard.Tap(Key.W);
        run.Host.RunFrames(2);

        Assert.Equal(after, run.State);
    }

    [Fact]
    public void The_lose_key_fails_the_level_in_debug_runs()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();

        run.Keyboard.Tap(Key.L);
        run.Host.RunFrames(2);

        Assert.Equal(LevelStateType.Failing, run.State);
    }

    [Theory]
    [InlineData(true, LevelStateType.Completing)]
    [InlineData(false, LevelStateType.Started)]
    public void Ctrl_alt_c_completes_the_level_only_in_debug_runs(bool debug, LevelStateType after)
    {
        using var run = new GameRun(_data.Path, debug);
        run.RunUntilOpen<GameWindow>();

        // Hold keeps the modifiers down while C is tapped, so they come first in the chain.
        run.Keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.C);
        run.Host.RunFrames(2);

        Assert.Equal(after, run.State);
    }

    [Fact]
    public void Ctrl_alt_r_restarts_the_level_through_leaving_it()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        var states = new List<LevelStateType>();
        run.Mode.LevelStateTypeProvider.LevelStateWasChanged += () => states.Add(run.Mode.LevelStateTypeProvider.CurrentType);

        run.Keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.R);
        // Waits on the recorded changes and not on the state: the state is Started both before and
        // after a restart, so a wait for Started could end before the restart had begun.
        run.RunUntil(() => states.Count == 3, "restarted");

        Assert.Equal([LevelStateType.Left, LevelStateType.Prepared, LevelStateType.Started], states);
        Assert.NotNull(run.Window<GameWindow>());
        // Passing through Left does not advance the level number.
        Assert.Equal(1, run.Mode.LevelProvider.CurrentLevelNumber);
    }

    [Fact]
    public void The_level_label_shows_the_level_with_its_offset_and_the_mode_button_skips_home_into_the_next_level()
    {
        using var run = new GameRun(_data.Path);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        var home = run.RunUntilOpen<HomeWindow>();
        var factory = run.Mode.ContextHolder.Container.Resolve<DiFactory>();
        // The label is built through the mode's DiFactory, which injects its components as it
        // creates them.
        var template = new ObjectTemplate("Widgets", root =>
        {
            root.AddComponent<UiText>();
            root.AddComponent<CurrentLevelLabel>().Offset = 10;
        });
        var label = factory.Instantiate<UiText>(template, home.SceneObject)!;
        run.Host.RunFrames(1);
        // The win moved the level from 1 to 2, and the offset of 10 makes it 12.
        Assert.Equal("Level: 12", label.Text);

        var start = home.SceneObject.AddComponent<SwitchAndStartModeButton>();
        // AddComponent does not go through the factory as the label did, so the button has to be
        // injected by hand before it is used.
        run.Mode.ContextHolder.Container.Inject(start);
        start.HomeWindow = home;
        start.GameModeType = GameModeType.Alpha;
        // On the game's main thread, as a button's click runs: the battle's start waits a frame there.
        Task? task = null;
        run.Host.Loop.SynchronizationContext!.Post(_ => task = start.StartLevelMode(), null);
        run.Host.RunFrames(1);
        run.RunUntilOpen<GameWindow>();

        // The frame run above has executed the posted callback, so the task is set. This is false
        // for a faulted task as well as an unfinished one, and so brings out an exception that
        // nothing else here awaits.
        Assert.True(task!.IsCompletedSuccessfully);
        Assert.Equal(LevelStateType.Started, run.State);
        Assert.Null(run.Window<HomeWindow>());
        Assert.Equal(GameModeType.Alpha, run.Mode.Type);
    }

    [Fact]
    public void When_the_schedule_gives_the_next_level_to_the_template_mode_the_game_changes_mode_and_goes_home_there()
    {
        // Total level 1 goes to Alpha by the tutorial order, 2 to Beta and 3 to Alpha again by the
        // main order. The test wins two levels and so crosses both changes.
        var schedule = new ScheduledModeSwitchingSettings { tutorialModesOrder = [GameModeType.Alpha], mainModesOrder = [GameModeType.Beta, GameModeType.Alpha] };
        using var run = new GameRun(_data.Path, configure: c => c.Bind<ScheduledModeSwitchingSettings>().FromInstance(schedule));
        var switches = new List<SwitchedMode>();
        // Subscribed straight after the run is built, early enough to catch the start-up signal
        // from Alpha to Alpha; the second signal is the change that follows the win.
        run.Host.Resolve<ISignalBus>().Subscribe<SwitchedMode>(switches.Add);

        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        var home = run.RunUntilOpen<HomeWindow>();

        Assert.Equal(GameModeType.Beta, run.Mode.Type);
        Assert.Equal([new SwitchedMode(GameModeType.Alpha, GameModeType.Alpha), new SwitchedMode(GameModeType.Alpha, GameModeType.Beta)], switches);
        Assert.Equal("Level 1", home.LevelLabel.Text);
        // Each mode keeps its own level number: Alpha waits at 2 while Beta's home shows its level
        // 1.
        Assert.Equal(2, run.Modes.GetBy(GameModeType.Alpha).LevelProvider.CurrentLevelNumber);
        Assert.Null(run.Host.World.Scenes.GetSceneByName("Alpha"));
        Assert.NotNull(run.Host.World.Scenes.GetSceneByName("Beta"));

        // The template mode's level runs on the default commands; its win leads back to the card battle.
        run.Tap(home.PlayButton);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntil(() => run.Mode.Type == GameModeType.Alpha && run.Window<HomeWindow>() is not null, "home in the card battle");
        // One win in each mode brings the total to 3, though Alpha's own number was last seen at
        // 2.
        Assert.Equal(3, run.Host.Resolve<ModesOrderController>().GetTotalCurrentLevel());
    }

    [Fact]
    public void Play_time_stops_after_a_minute_without_a_touch_and_a_press_on_the_level_screen_resumes_it()
    {
        // An opponent that keeps still: a playing bot may win the battle within the minute, and the clock is the point.
        using var run = new GameRun(_data.Path, idleBot: true);
        var window = run.RunUntilOpen<GameWindow>();
        var counters = run.Mode.ContextHolder.Container.Resolve<ITimeCounterController>();
        // Frames of a tenth of a second, the longest the clock counts.
        run.Host.Loop.HeadlessDeltaTime = GameClock.DefaultMaxDeltaTime;

        // 700 frames of a tenth of a second make 70 seconds, ten more than the idle minute. A
        // clock that never stopped would read about 70 and fall outside the range below.
        run.Host.RunFrames(700);
        Assert.True(counters.GamePlayTimeCounter.IsPaused);
        // Kept before the press, as the base for measuring what is counted after the clock
        // resumes.
        var stoppedAt = counters.GamePlayTimeCounter.Time;
        Assert.InRange(stoppedAt, 59f, 62f);

        // A press on the battle screen's top panel, away from its buttons and the hand.
        var backdrop = window.SceneObject.FindChild("Top")!.FindChild("Panel")!.GetComponent<UiImage>()!;
        run.Tap(backdrop);
        run.Host.RunFrames(50);

        Assert.False(counters.GamePlayTimeCounter.IsPaused);
        // 50 frames add about 5 seconds, with half a second of room either way. The time spent
        // paused must not be added.
        Assert.InRange(counters.GamePlayTimeCounter.Time, stoppedAt + 4.5f, stoppedAt + 5.5f);
        Assert.Equal(LevelStateType.Started, run.State);
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_still_clicks_the_button()
    {
        // The battle screen shows its Win button in testers' runs.
        using var run = new GameRun(_data.Path, debug: true);
        var button = run.RunUntilOpen<GameWindow>().WinButton;
        var canvas = button.GetComponent<RectTransform>()!.RootCanvas!;
        // The rectangle is in canvas units and the pointer events take screen positions, so the
        // centre is worked out first and then converted. A rectangle with XMin 100 and Width 40
        // has its centre at 120.
        var rect = button.GetComponent<RectTransform>()!.GetCanvasRect();
        var centre = canvas.CanvasToScreen(new System.Numerics.Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f));

        // Both events go into a single pointer frame. Comparing whether the button is down from
        // one frame to the next would show no change, so the click has to be found from the events
        // themselves.
        run.Pointer.Frame(PointerEvent.Press(centre.X, centre.Y), PointerEvent.Release(centre.X, centre.Y));
        run.Host.RunFrames(1);

        Assert.Equal(LevelStateType.Completing, run.State);
    }
}
