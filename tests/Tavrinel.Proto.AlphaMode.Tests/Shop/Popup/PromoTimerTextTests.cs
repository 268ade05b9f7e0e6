/*
 * Checks the text and the visibility of the unlock boost's countdown on the battle tab.
 * BoostSwitch writes the remote config first, then the game starts and reads it. The packs
 * controller holds the boost's end time, and the label follows it as frames run.
 */
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Shop.Popup;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Popup;

/// <summary>The battle tab's countdown of the home packs' unlock boost.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PromoTimerTextTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Must be called before the run starts. The words true and false are spelled out because a C#
    /// bool would print with a capital letter, which JSON does not accept.
    /// </summary>
    private void BoostSwitch(bool on) => File.WriteAllText(Path.Combine(_data.Path, "remote-config.json"),
        "{ \"PackUnlockBoostRemoteConfig\": { \"IsEnabled\": " + (on ? "true" : "false") + ", \"DurationInSeconds\": 120, \"BoostMultiplier\": 2.0 } }");

    /// <summary>
    /// Part seconds are cut off, so 119.4 reads 1:59. Hours run past 24: 93784 seconds are 26
    /// hours, 3 minutes and 4 seconds. Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(119.4, "00:01:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(93784, "26:03:04")]
    [InlineData(0, "00:00:00")]
    [InlineData(-3, "00:00:00")]
    public void The_time_left_reads_in_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, PromoTimerText.Remaining(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_boost_that_starts_on_the_battle_tab_shows_its_time_counting_down_and_the_label_hides_once_it_ends()
    {
        BoostSwitch(on: true);
        using var run = CardScreensRun.AtHome(_data.Path);
        var timer = run.Home().BattleTab!.PromoTimer;
        Assert.False(timer.IsShown);

        var packs = run.Get<HomePacksController>();
        packs.StartUnlockBoost();
        run.Host.RunFrames(2);
        Assert.True(timer.IsShown);
        Assert.Equal("Packs open faster for 00:01:59", timer.TimerText.Text);

        // Moves the end close by, so the test need not wait two minutes. The extra half second
        // keeps the label at 2 after the two frames.
        packs.TimeWhenUnlockBoostEnds = run.Get<PackClock>().UtcNow.AddSeconds(2.5);
        run.Host.RunFrames(2);
        Assert.Equal("Packs open faster for 00:00:02", timer.TimerText.Text);
        run.RunUntil(() => !timer.IsShown, "the boost's end");
        Assert.False(packs.IsUnlockBoosted);
    }

    [Fact]
    public void With_the_boost_switched_off_remotely_the_label_stays_hidden()
    {
        BoostSwitch(on: false);
        using var run = CardScreensRun.AtHome(_data.Path);
        // The end time is set directly to 100 seconds ahead, so the switch is what must keep the
        // label hidden.
        run.Get<HomePacksController>().TimeWhenUnlockBoostEnds = run.Get<PackClock>().UtcNow.AddSeconds(100);
        run.Host.RunFrames(3);
        Assert.False(run.Home().BattleTab!.PromoTimer.IsShown);
    }
}
