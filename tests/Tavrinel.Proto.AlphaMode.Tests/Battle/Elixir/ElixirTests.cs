/*
 * Checks how elixir bars fill, are spent and stop, using real bars, a real match timer and a real
 * multiplier on hand-driven frames. The constructor wires them to one clock, one routine runner
 * and one level state, so running frames moves the timer and the bars together. The timer's
 * overtime reaches the multiplier, and the multiplier scales what the bars gain per frame. Level
 * callbacks are called by hand, in the order a test needs. Stopped supplies bars with an exact
 * amount for the tests of spending and adding.
 */
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Elixir;

/// <summary>Elixir: regeneration per frame, the overtime multiplier, spending and adding at the edges, and bars stopping with the battle.</summary>
public sealed class ElixirTests : IDisposable
{
    private readonly BattleFrames _frames = new();
    private readonly FakeLevelFlow _flow = new();
    private readonly MatchTimer _timer;
    private readonly ElixirReplenishMultiplierProvider _multiplier;
    private readonly ElixirBarFactory _bars;

    public ElixirTests()
    {
        var fields = new FieldProvider();
        fields.Registry(TestFields.Parse("1,2"));
        // The regular time is 2 seconds, so with half-second frames it has run out by the fifth
        // one.
        _timer = new MatchTimer(_frames.Time, new TimeSettings { secondsInMatch = 2f, overtimeSeconds = 10f }, fields,
            new Lazy<ILevelStateController>(() => _flow), _flow.State, _frames.Routines);
        _timer.Initialize();
        _frames.AddTick(_timer.Tick);
        _multiplier = new ElixirReplenishMultiplierProvider(
            new ElixirReplenishMultiplierSettings { _regularReplenishMultiplier = 1f, _overtimeReplenishMultiplier = 2f }, _timer);
        // At 0.5 per second a half-second frame adds 0.25 in regular time and 0.5 in overtime.
        _bars = new ElixirBarFactory(new ElixirBarSettings { replenishAmountPerSecond = 0.5f }, _multiplier, _frames.Routines, _frames.Time, _flow.State);
    }

    public void Dispose()
    {
        // The timer was built on the frames' clock and routines, so it is disposed before them.
        _timer.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public void A_bar_starts_at_5_takes_its_first_step_in_the_same_frame_and_never_passes_10()
    {
        _frames.Run(0.5); // the frame before: its time is the first step's
        var bar = _bars.Create();

        // Init takes one step at once, using the last frame's 0.5 seconds: 5 + 0.5 * 0.5 = 5.25.
        bar.Init();
        Assert.Equal(5.25f, bar.CurrentElixirAmount);
        Assert.Equal(5f, bar.PreviousElixirAmount);

        _frames.Run(0.5, 2);
        Assert.Equal(5.75f, bar.CurrentElixirAmount);

        // Twenty one-second frames would add 10 and reach 15.75, so the cap at 10 must cut in.
        _frames.Run(1.0, 20);
        Assert.Equal(10f, bar.CurrentElixirAmount);
    }

    [Fact]
    public void The_default_rate_gives_one_elixir_every_2_8_seconds()
    {
        // No frame has run before Init, so its immediate step adds nothing. The four frames of 0.7
        // seconds then make 2.8 seconds, worth exactly one elixir.
        var bar = new ElixirBarFactory(new ElixirBarSettings(), _multiplier, _frames.Routines, _frames.Time, _flow.State).Create();
        bar.Init();

        _frames.Run(0.7, 4);

        Assert.Equal(6f, bar.CurrentElixirAmount, 4);
    }

    [Fact]
    public void The_overtime_doubles_the_rate_from_the_frame_after_the_announcement_and_the_level_end_restores_it()
    {
        var bar = _bars.Create();
        var updates = new List<bool>();
        _multiplier.WasUpdated += updates.Add;
        _timer.OnLevelPrepare();
        bar.Init();
        _flow.Start();
        _timer.OnLevelStart();
        _multiplier.OnLevelStart();

        _frames.Run(0.5, 5); // the regular time expires in the fifth frame, after that frame's elixir step
        var atOvertime = bar.CurrentElixirAmount;
        Assert.True(_multiplier.IsOvertime);
        _frames.Run(0.5);

        // The frame that announces overtime still used the regular rate; the next one adds 0.5 * 2
        // * 0.5 = 0.5.
        Assert.Equal(atOvertime + 0.5f, bar.CurrentElixirAmount);
        Assert.Equal(2f, _multiplier.CurrentMultiplier);

        _multiplier.OnLevelFinished();
        Assert.Equal(1f, _multiplier.CurrentMultiplier);
        // The updates come from the level start, the overtime and the level end, in that order.
        Assert.Equal([false, true, false], updates);
    }

    /// <summary>
    /// Two level starts report false twice but must leave one subscription to the timer. A second
    /// subscription would add another true to the list.
    /// </summary>
    [Fact]
    public void The_multiplier_listens_to_one_overtime_per_level_start()
    {
        var updates = new List<bool>();
        _multiplier.WasUpdated += updates.Add;
        _multiplier.OnLevelStart();
        _multiplier.OnLevelStart();

        _timer.OnLevelPrepare();
        _flow.Start();
        _timer.OnLevelStart();
        _frames.Run(0.5, 5);

        Assert.Equal([false, false, true], updates);
    }

    [Fact]
    public void Spending_all_of_the_bar_is_allowed_and_spending_more_fails_changing_nothing()
    {
        var bar = Stopped(3f);
        // Both bars report to this one list, so it still holding a single 3 at the end proves that
        // the refused spending raised no event.
        var spent = new List<int>();
        bar.ElixirWasUsed += spent.Add;

        bar.UseElixir(3);
        Assert.Equal(0f, bar.CurrentElixirAmount);
        Assert.Equal(3f, bar.PreviousElixirAmount);
        Assert.Equal([3], spent);

        var short_ = Stopped(2.99f);
        short_.ElixirWasUsed += spent.Add;
        var error = Assert.Throws<InvalidOperationException>(() => short_.UseElixir(3));
        Assert.Equal("Not enough elixir", error.Message);
        Assert.Equal(2.99f, short_.CurrentElixirAmount, 5);
        Assert.Equal([3], spent);
    }

    [Fact]
    public void Adding_stays_within_0_and_10_and_raises_nothing()
    {
        var bar = Stopped(8f);
        var spent = 0;
        bar.ElixirWasUsed += _ => spent++;

        // The previous amount is the one before the change, even when the limit shortens it: 8 + 5
        // stops at 10 and keeps 8, then 10 - 20 stops at 0 and keeps 10.
        bar.AddElixir(5f);
        Assert.Equal((10f, 8f), (bar.CurrentElixirAmount, bar.PreviousElixirAmount));
        bar.AddElixir(-20f);
        Assert.Equal((0f, 10f), (bar.CurrentElixirAmount, bar.PreviousElixirAmount));
        Assert.Equal(0, spent);
    }

    [Fact]
    public void A_bar_with_a_huge_coefficient_is_full_after_its_first_step()
    {
        // Gives the first step a time above zero, without which no coefficient could fill the bar.
        // The step is worth 0.5 * 0.02 * 1e8, far over the cap.
        _frames.Run(0.02);
        var bar = _bars.Create();
        bar.ExtraRegenerateCoef = 1e8f;

        bar.Init();

        Assert.Equal(10f, bar.CurrentElixirAmount);
    }

    [Fact]
    public void The_bars_stop_regenerating_when_the_battle_ends()
    {
        var player = _bars.Create();
        var bot = _bars.Create();
        player.Init();
        bot.Init();
        _flow.Start();
        _frames.Run(0.5);

        // Nobody calls Stop here: the bars react to the level state. The amounts are read after
        // this change, and four more frames would add 1 to a bar still running.
        _flow.LevelCompleting();
        var (playerAmount, botAmount) = (player.CurrentElixirAmount, bot.CurrentElixirAmount);
        _frames.Run(0.5, 4);

        Assert.False(player.IsRunning);
        Assert.False(bot.IsRunning);
        Assert.Equal(playerAmount, player.CurrentElixirAmount);
        Assert.Equal(botAmount, bot.CurrentElixirAmount);
        Assert.Equal(0, _frames.Routines.RunningCount);
    }

    /// <summary>
    /// Stop is harmless before Init and when repeated, and a second Init replaces the running
    /// routine instead of adding one that would double the regeneration.
    /// </summary>
    [Fact]
    public void Init_again_restarts_one_routine_and_stop_without_one_does_nothing()
    {
        var bar = _bars.Create();
        bar.Stop();
        bar.Init();
        bar.Init();

        Assert.Equal(1, _frames.Routines.RunningCount);
        bar.Stop();
        bar.Stop();
        Assert.Equal(0, _frames.Routines.RunningCount);
    }

    /// <summary>
    /// Init sets the starting amount, Stop keeps later frames from changing it, and AddElixir moves
    /// it by the difference, such as -2 to get from 5 to 3. The amount must lie within 0 and 10, or
    /// the limits would change it. PreviousElixirAmount is left at the value before this
    /// adjustment.
    /// </summary>
    private ElixirBar Stopped(float amount)
    {
        var bar = _bars.Create();
        bar.Init();
        bar.Stop();
        bar.AddElixir(amount - bar.CurrentElixirAmount);
        return bar;
    }
}
