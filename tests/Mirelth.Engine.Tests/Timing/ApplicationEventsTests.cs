/*
 * Checks the application-level side of the frame loop: pause, focus, quit and frame-rate calls
 * raise events only when the stored state changes, and a pause stops frames unless background
 * running is on. The tests call the loop directly and collect what the handlers hear.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tests.Tasks;
using Xunit;

namespace Mirelth.Engine.Tests.Timing;

public sealed class ApplicationEventsTests
{
    [Fact]
    public void Pause_and_focus_are_raised_only_on_change_and_quit_only_once()
    {
        var fixture = new LoopFixture();
        var loop = fixture.Loop;
        var heard = new List<string>();
        loop.PauseChanged += p => heard.Add($"pause {p}");
        loop.FocusChanged += f => heard.Add($"focus {f}");
        loop.Quitting += () => heard.Add("quit");

        // The loop starts unpaused, so this call changes nothing and must stay silent.
        loop.SetPaused(false);
        loop.SetPaused(true);
        loop.SetPaused(true);
        loop.SetFocus(false);
        loop.SetPaused(false);
        loop.Quit();
        loop.Quit();

        Assert.Equal(["pause True", "focus False", "pause False", "quit"], heard);
        Assert.True(loop.IsQuitting);
    }

    [Fact]
    public void A_paused_application_runs_no_frames_unless_it_runs_in_the_background()
    {
        var fixture = new LoopFixture();
        fixture.Loop.SetPaused(true);

        Assert.False(fixture.Loop.RunFrame(0.02));
        // A refused frame leaves the clock alone as well, so time spent paused is not counted.
        Assert.Equal(0, fixture.Clock.UnscaledTime);

        fixture.Loop.RunInBackground = true;
        Assert.True(fixture.Loop.RunFrame(0.02));
        Assert.Equal(1, fixture.Clock.FrameCount);
    }

    [Fact]
    public void A_throwing_event_handler_is_logged_and_the_others_still_hear_it()
    {
        var fixture = new LoopFixture();
        var heard = 0;
        // The throwing handler comes first on purpose: a plain multicast call would stop at it and
        // never reach the second.
        fixture.Loop.FocusChanged += _ => throw new InvalidOperationException("handler broke");
        fixture.Loop.FocusChanged += _ => heard++;

        fixture.Loop.SetFocus(false);

        Assert.Equal(1, heard);
        Assert.Single(fixture.Log.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// Zero and negative rates are stored as -1. The repeated set must compare the converted value:
    /// a second 0 becomes -1, equals what is stored and is not announced again.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(0, -1)]
    [InlineData(-5, -1)]
    public void Target_frame_rate_changes_are_announced(int set, int expected)
    {
        var fixture = new LoopFixture();
        var announced = new List<int>();
        fixture.Loop.TargetFrameRateChanged += announced.Add;

        fixture.Loop.TargetFrameRate = set;
        fixture.Loop.TargetFrameRate = set;

        Assert.Equal(expected, fixture.Loop.TargetFrameRate);
        Assert.Equal([expected], announced);
    }
}
