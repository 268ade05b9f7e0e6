using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class SimulatedAdsTests
{
    public enum Ending
    {
        WatchToEnd,
        CloseEarly,
        Interrupt,
        CloseAfterEnd,
        CloseThenInterrupt,
        InterruptThenWatch,
    }

    [Theory]
    [InlineData(Ending.WatchToEnd, true, SimulatedVideoEnd.WatchedToEnd)]
    [InlineData(Ending.CloseEarly, false, SimulatedVideoEnd.ClosedEarly)]
    [InlineData(Ending.Interrupt, false, SimulatedVideoEnd.Interrupted)]
    [InlineData(Ending.CloseAfterEnd, true, SimulatedVideoEnd.WatchedToEnd)]
    [InlineData(Ending.CloseThenInterrupt, false, SimulatedVideoEnd.ClosedEarly)]
    [InlineData(Ending.InterruptThenWatch, false, SimulatedVideoEnd.Interrupted)]
    public void A_shown_rewarded_video_answers_exactly_once_however_it_ends(Ending ending, bool rewarded, SimulatedVideoEnd end)
    {
        var fixture = LocalSdkFixture.Create(new() { RewardedVideoSeconds = 2f });
        SimulatedVideo? shown = null;
        fixture.Sdk.Ads.VideoStarted += v => shown = v;
        var results = new List<bool>();

        fixture.Sdk.Ads.ShowRewardedVideo(results.Add, "ItemPackTimeSkip");
        var video = Assert.IsType<SimulatedVideo>(shown);
        Assert.Same(video, fixture.Sdk.Ads.CurrentVideo);
        fixture.Frames(30); // half a second of the two
        Assert.Empty(results);
        switch (ending)
        {
            case Ending.WatchToEnd:
                fixture.Frames(100);
                break;
            case Ending.CloseEarly:
                video.Close();
                video.Close();
                break;
            case Ending.Interrupt:
                video.Interrupt();
                break;
            case Ending.CloseAfterEnd:
                fixture.Frames(100);
                video.Close();
                break;
            case Ending.CloseThenInterrupt:
                video.Close();
                video.Interrupt();
                break;
            case Ending.InterruptThenWatch:
                video.Interrupt();
                fixture.Frames(100);
                break;
        }
        fixture.Frames(5);

        Assert.Equal([rewarded], results);
        Assert.Equal(end, video.End);
        Assert.Null(fixture.Sdk.Ads.CurrentVideo);
    }

    [Fact]
    public void The_video_counts_down_in_real_time_and_only_one_plays_at_a_time()
    {
        var fixture = LocalSdkFixture.Create(new() { RewardedVideoSeconds = 5f });
        SimulatedVideo? shown = null;
        fixture.Sdk.Ads.VideoStarted += v => shown = v;
        var first = new List<bool>();
        var second = new List<bool>();

        fixture.Sdk.Ads.ShowRewardedVideo(first.Add, "RouletteGetSpin");
        fixture.Frames(60);
        fixture.Sdk.Ads.ShowRewardedVideo(second.Add, "RouletteGetSpin");
        fixture.Frames(2);

        Assert.Equal(4, shown!.SecondsLeft);
        Assert.InRange(shown.Progress, 0.2f, 0.22f);
        Assert.Equal([false], second);
        Assert.False(fixture.Sdk.Ads.IsRewardedVideoAvailable(false));
        fixture.Frames(300);
        Assert.Equal([true], first);
        Assert.True(fixture.Sdk.Ads.IsRewardedVideoAvailable(false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_interstitial_reports_closed_once_whether_watched_or_closed(bool watch)
    {
        var fixture = LocalSdkFixture.Create(new() { InterstitialSeconds = 1f });
        SimulatedVideo? shown = null;
        fixture.Sdk.Ads.VideoStarted += v => shown = v;
        var closed = 0;

        fixture.Sdk.Ads.ShowInterstitial("LevelFail", () => closed++);
        Assert.Equal(SimulatedAdKind.Interstitial, shown!.Kind);
        if (watch)
            fixture.Frames(90);
        else
            shown.Close();
        fixture.Frames(3);
        shown.Interrupt();
        fixture.Frames(3);

        Assert.Equal(1, closed);
    }
}

public class LocalSdkSettingsTests
{
    [Theory]
    [InlineData(0f, 3f, "Settings/LocalSdkSettings: RewardedVideoSeconds must be above 0")]
    [InlineData(float.NaN, 3f, "Settings/LocalSdkSettings: RewardedVideoSeconds must be above 0")]
    [InlineData(5f, -1f, "Settings/LocalSdkSettings: InterstitialSeconds must be above 0")]
    public void Ad_lengths_that_would_grant_a_reward_without_a_video_are_refused(float video, float interstitial, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => new LocalSdkSettings { RewardedVideoSeconds = video, InterstitialSeconds = interstitial }.Validate());

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void An_empty_price_text_is_refused_naming_the_product()
    {
        var error = Assert.Throws<InvalidDataException>(() => new LocalSdkSettings { Prices = new() { ["gems"] = " " } }.Validate());

        Assert.Equal("Settings/LocalSdkSettings: Prices.gems is empty", error.Message);
    }
}
