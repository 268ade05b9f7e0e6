/*
 * Checks how LevelTimeCounterController measures play time and total time from state changes,
 * pointer presses and ticks. The state provider, input and clock are plain objects that the test
 * moves by hand: ChangeTo switches the state, Press simulates a touch, and Seconds advances the
 * clock and ticks the counter. Play time runs from Started, stops on an ending state or after
 * sixty idle seconds, and resumes on a touch.
 */
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Tests.TestSupport;
using static Tavrinel.Proto.Levels.LevelStateType;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelTimeCounterControllerTests
{
    private readonly ManualGameTime _time = new();
    private readonly LevelStateTypeProvider _state = new();
    private readonly PressingInput _input = new();
    private readonly LevelTimeCounterController _counter;

    public LevelTimeCounterControllerTests()
    {
        _counter = new LevelTimeCounterController(_state, _input, _time);
        // Initialize hooks the controller to the state changes, so it must run before a test calls
        // ChangeTo.
        _counter.Initialize();
    }

    private float PlayTime => _counter.GamePlayTimeCounter.Time;

    /// <summary>
    /// Advances in steps of one second with a tick after each, clock first, so that the tick sees
    /// the new time. Whole steps let the tests compare floats exactly.
    /// </summary>
    private void Seconds(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            _time.Step(1f);
            _counter.Tick();
        }
    }

    [Fact]
    public void Steady_play_counts_from_started_until_the_level_starts_ending()
    {
        _state.ChangeTo(Prepared);
        Seconds(5);
        _state.ChangeTo(Started);

        // A press after each second keeps the idle time far below sixty, so the full 30 seconds
        // count; the 5 before Started and the 10 after Completing do not.
        for (var i = 0; i < 30; i++)
        {
            Seconds(1);
            _input.Press();
        }

        _state.ChangeTo(Completing);
        Seconds(10);

        Assert.Equal(30f, PlayTime);
        Assert.True(_counter.GamePlayTimeCounter.IsPaused);
    }

    [Fact]
    public void Without_a_touch_counting_stops_after_sixty_seconds()
    {
        _state.ChangeTo(Started);
        Seconds(100);
        _state.ChangeTo(Failing);

        Assert.Equal(60f, PlayTime);
    }

    [Fact]
    public void A_touch_after_a_long_pause_resumes_the_count()
    {
        _state.ChangeTo(Started);
        Seconds(70);
        Assert.Equal(60f, PlayTime);

        _input.Press();
        Seconds(10);

        Assert.Equal(70f, PlayTime);
    }

    /// <summary>
    /// The press at 50 restarts the idle limit, which then runs out 60 seconds later: 50 + 60 =
    /// 110, and the last 40 seconds are dropped.
    /// </summary>
    [Fact]
    public void The_idle_limit_counts_from_the_last_touch()
    {
        _state.ChangeTo(Started);
        Seconds(50);
        _input.Press();
        Seconds(100);

        Assert.Equal(110f, PlayTime);
    }

    /// <summary>
    /// At half speed 100 real seconds are 50 game seconds, still below the limit. Another 20 real
    /// seconds bring game time to 60, so play time ends at 120 and the last 10 are not counted.
    /// </summary>
    [Fact]
    public void The_idle_limit_counts_game_time_while_play_time_counts_real_time()
    {
        _state.ChangeTo(Started);
        _time.TimeScale = 0.5f;
        Seconds(100);

        Assert.Equal(100f, PlayTime);
        Seconds(30);
        Assert.Equal(120f, PlayTime);
    }

    [Fact]
    public void Touches_outside_a_level_in_play_change_nothing()
    {
        _state.ChangeTo(Started);
        Seconds(5);
        _state.ChangeTo(Completing);
        _input.Press();
        Seconds(5);

        Assert.Equal(5f, PlayTime);
        Assert.True(_counter.GamePlayTimeCounter.IsPaused);
    }

    [Fact]
    public void Leaving_a_level_does_not_pause_it_and_the_next_start_counts_from_zero()
    {
        _state.ChangeTo(Started);
        Seconds(10);
        // Left is an ended state, not an ending one, so the count goes on to 15; the following
        // Started is what resets it.
        _state.ChangeTo(Left);
        Seconds(5);
        Assert.Equal(15f, PlayTime);

        _state.ChangeTo(Started);
        Seconds(3);
        Assert.Equal(3f, PlayTime);
    }

    [Fact]
    public void The_total_counter_runs_from_initialisation_through_every_level()
    {
        Seconds(4);
        _state.ChangeTo(Started);
        Seconds(100);
        _state.ChangeTo(Completing);
        Seconds(6);

        // 4 + 100 + 6: neither the idle limit nor the ending state holds this counter back.
        Assert.Equal(110f, _counter.TotalTimeCounter.Time);
        Assert.False(_counter.TotalTimeCounter.IsPaused);
    }

    [Fact]
    public void After_disposal_state_changes_no_longer_reach_the_counter()
    {
        _counter.Dispose();
        _state.ChangeTo(Started);
        Seconds(2);
        _state.ChangeTo(Completing);

        // Completing would have paused the counter had the subscription survived Dispose.
        Assert.False(_counter.GamePlayTimeCounter.IsPaused);
    }

    [Fact]
    public void It_listens_to_presses_only_while_a_level_is_in_play_and_lets_go_when_disposed()
    {
        Assert.Equal(0, _input.PointerDownListeners);
        _state.ChangeTo(Started);
        Assert.Equal(1, _input.PointerDownListeners);
        // Started, Left, Started must not stack up a second subscription, hence a count of 1
        // rather than 2.
        _state.ChangeTo(Left);
        _state.ChangeTo(Started);
        Assert.Equal(1, _input.PointerDownListeners);
        _state.ChangeTo(Failing);
        Assert.Equal(0, _input.PointerDownListeners);

        _state.ChangeTo(Started);
        _counter.Dispose();
        Assert.Equal(0, _input.PointerDownListeners);
    }
}
