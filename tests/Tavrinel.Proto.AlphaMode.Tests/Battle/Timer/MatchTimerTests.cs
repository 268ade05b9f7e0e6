/*
 * Checks MatchTimer frame by frame, with BattleFrames supplying time, ticks and routines.
 * StartBattle registers a field and takes the timer through preparation and start; each Run then
 * advances the clock by a fixed step. The timer passes from regular time to one overtime and
 * finally asks the fake flow to complete or fail the level by blue's share. Exact frame counts
 * matter, because a period ends on the frame after its target is reached.
 */
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Timer;

/// <summary>The match clock: regular time, one overtime, and the decision by territory when the overtime runs out.</summary>
public sealed class MatchTimerTests : IDisposable
{
    private readonly BattleFrames _frames = new();
    private readonly FakeLevelFlow _flow = new();
    private readonly FieldProvider _fields = new();
    private readonly MatchTimer _timer;
    private int _overtimes;

    public MatchTimerTests()
    {
        // With steps of 0.5 s, the regular time ends on frame 5 and the overtime three frames
        // later.
        _timer = new MatchTimer(_frames.Time, new TimeSettings { secondsInMatch = 2f, overtimeSeconds = 1f }, _fields,
            new Lazy<ILevelStateController>(() => _flow), _flow.State, _frames.Routines);
        _timer.Initialize();
        _frames.AddTick(_timer.Tick);
        _timer.OnOvertimeEnabled += () => _overtimes++;
    }

    public void Dispose()
    {
        _timer.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public void The_regular_time_expires_on_the_first_frame_strictly_past_it_and_the_overtime_begins_once()
    {
        StartBattle("1,1,2,2");
        Assert.Equal(2, _timer.SecondsLeftUntilEnd());

        _frames.Run(0.5, 1);
        // 1.5 s are left and the answer is 1: part seconds are dropped.
        Assert.Equal(1, _timer.SecondsLeftUntilEnd());
        _frames.Run(0.5, 3);
        // Four frames reach exactly 2, which is not yet past the target. The fifth makes 2.5, and
        // the overtime then starts from 0 without the extra 0.5.
        Assert.Equal(2f, _timer.Timer.Time);
        Assert.False(_timer.IsOvertime);
        Assert.Equal(0, _timer.SecondsLeftUntilEnd());

        _frames.Run(0.5);

        Assert.True(_timer.IsOvertime);
        Assert.Equal(1, _overtimes);
        Assert.Equal(1f, _timer.currentTimeTarget);
        Assert.Equal(0f, _timer.Timer.Time);
        Assert.True(_timer.IsTimerActive);
        Assert.False(_timer.IsLevelTimeFinished());
    }

    [Theory]
    // playable cells as a row, then the winner when the overtime runs out
    [InlineData("1,1,1,1,1,2,2,2,2,2,2", true)]   // 11 cells, 5 blue: half is 5, the player wins
    [InlineData("1,1,1,1,2,2,2,2,2,2", false)]    // 10 cells, 4 blue: the bot wins
    [InlineData("1,1,1,1,1,2,2,2,2,2", true)]     // exactly half: the player wins
    [InlineData("1,2,2,2,0,0", false)]
    public void When_the_overtime_runs_out_the_player_wins_unless_blue_holds_less_than_half(string row, bool playerWins)
    {
        StartBattle(row);

        _frames.Run(0.5, 5); // into overtime
        _frames.Run(0.5, 2);
        // After 1 s of overtime the time counts as finished, but the decision takes one more
        // frame.
        Assert.True(_timer.IsLevelTimeFinished());
        Assert.Equal(0, _flow.Completings + _flow.Failings);

        _frames.Run(0.5);

        Assert.Equal(playerWins ? (1, 0) : (0, 1), (_flow.Completings, _flow.Failings));
        Assert.False(_timer.IsTimerActive);
        Assert.True(_timer.Timer.IsPaused);

        _frames.Run(0.5, 4);
        Assert.Equal(1, _flow.Completings + _flow.Failings);
        Assert.Equal(1, _overtimes);
    }

    [Fact]
    public void A_battle_ended_by_territory_freezes_the_clock_and_never_reaches_overtime()
    {
        StartBattle("1,1,2,2");
        _frames.Run(0.5, 2);

        _flow.LevelCompleting();
        _frames.Run(0.5, 10);

        Assert.Equal(1f, _timer.Timer.Time);
        Assert.Equal(1, _timer.SecondsLeftUntilEnd());
        Assert.False(_timer.IsOvertime);
        Assert.Equal(0, _overtimes);
        // The ending state holds the count still; the timer itself is not switched off.
        Assert.True(_timer.IsTimerActive);
        Assert.Equal(0, _flow.Refused);
    }

    [Fact]
    public void The_overtime_begins_whatever_the_state_but_the_decision_only_while_the_level_is_started()
    {
        StartBattle("1,2");
        _flow.State.ChangeTo(LevelStateType.Left); // leaving: not an ending state, the clock goes on

        _frames.Run(0.5, 5);
        Assert.True(_timer.IsOvertime);
        _frames.Run(0.5, 3);

        Assert.Equal(0, _flow.Completings + _flow.Failings);
        // The clock pauses when the overtime runs out, but outside the Started state no winner is
        // chosen and the timer stays active.
        Assert.True(_timer.Timer.IsPaused);
        Assert.True(_timer.IsTimerActive);
    }

    [Fact]
    public void A_new_preparation_resets_the_clock_to_regular_time_paused_and_stops_the_old_routine()
    {
        StartBattle("1,2");
        _frames.Run(0.5, 6);
        Assert.True(_timer.IsOvertime);

        // The battle is prepared but not started again, so the eight frames that follow must not
        // count, and the old battle's routine must be gone.
        _timer.OnLevelPrepare();
        _frames.Run(0.5, 8);

        Assert.False(_timer.IsOvertime);
        Assert.Equal(2f, _timer.currentTimeTarget);
        Assert.Equal(0f, _timer.Timer.Time);
        Assert.True(_timer.Timer.IsPaused);
        Assert.Equal(1, _overtimes);
        Assert.Equal(0, _frames.Routines.RunningCount);
    }

    [Fact]
    public void The_clock_counts_scaled_time()
    {
        StartBattle("1,2");
        _frames.Loop.Clock.TimeScale = 0.5f;

        _frames.Run(1.0, 3);

        // Three frames of 1 s at half speed add 1.5 s.
        Assert.Equal(1.5f, _timer.Timer.Time);
    }

    private void StartBattle(string row)
    {
        // The field must be registered before its territory is judged. OnLevelPrepare leaves the
        // clock reset and paused, and OnLevelStart sets it going once the flow has the Started
        // state that the final decision requires.
        _fields.Registry(TestFields.Parse(row));
        _timer.OnLevelPrepare();
        _flow.Start();
        _timer.OnLevelStart();
    }
}
