/*
 * Runs the game against a temporary folder and asks its advertiser, or a reward button wired by
 * hand, for videos. Answers arrive through callbacks that append to a list, so both the value and
 * the number of calls can be checked. After a request the tests step frames until the simulated
 * video window opens, end it in some way, and then run further frames so that a late second answer
 * would show up. Cases where no video is due check that the callback has already been answered
 * when the call returns.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Input;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Rewards.Videos;
using Tavrinel.Proto.AlphaMode.Tests.Shop;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>Rewarded videos and interstitials in the real game: the video window, and every completion heard exactly once.</summary>
[Collection(GameRunCollection.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's saved data. The run
    /// inside a test is disposed before this folder is.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static Advertiser Advertiser(GameRun run) => run.Mode.ContextHolder.Container.Resolve<Advertiser>();

    public enum Ending
    {
        WatchedToEnd,
        CloseButton,
        BackKey,
        WindowLost,
    }

    [Theory]
    [InlineData(Ending.WatchedToEnd, true)]
    [InlineData(Ending.CloseButton, false)]
    [InlineData(Ending.BackKey, false)]
    [InlineData(Ending.WindowLost, false)]
    public void A_rewarded_video_plays_in_its_window_and_its_completion_is_heard_exactly_once(Ending ending, bool rewarded)
    {
        using var run = StoreRun.Start(_data.Path);
        // A list instead of a flag, because a callback heard twice would leave a flag looking
        // right.
        var results = new List<bool>();
        var advertiser = Advertiser(run);
        // Taken before the video, since the test checks the growth by one and not an absolute
        // count.
        var resets = advertiser.AudioResets;

        advertiser.ShowRewardedVideo(results.Add, RVPlacement.ItemPackTimeSkip);
        var window = run.RunUntilOpen<SimulatedVideoWindow>();
        Assert.Equal("ItemPackTimeSkip", window.Video!.Placement);
        // Part of the countdown passes first, which proves that opening the window alone gives no
        // answer.
        run.Host.RunFrames(60);
        Assert.Equal("Reward in 4 s", window.CountdownText);
        Assert.Empty(results);

        switch (ending)
        {
            // Nothing to press: the wait below lets the countdown run out.
            case Ending.WatchedToEnd:
                break;
            case Ending.CloseButton:
                run.Tap(window.CloseButton);
                break;
            case Ending.BackKey:
                run.Keyboard.Tap(Key.Escape);
                break;
            case Ending.WindowLost:
                // Destroys the window without using its close button or the back key. The caller
                // must still get its one false answer.
                run.Host.World.Destroy(window.SceneObject);
                break;
        }
        run.RunUntil(() => results.Count > 0, "the video answered");
        // The first wait ends at the first answer; the 400 frames after it give a duplicate time
        // to arrive before the list is compared.
        run.Host.RunFrames(400);

        Assert.Equal([rewarded], results);
        Assert.Equal(resets + 1, advertiser.AudioResets);
        Assert.True(run.Window<SimulatedVideoWindow>() is null or { IsDestroyed: true });
    }

    [Fact]
    public void Before_enough_finished_battles_an_interstitial_is_not_shown_and_the_caller_continues_at_once()
    {
        using var run = StoreRun.Start(_data.Path);
        var closed = new List<bool>();

        // The full name is needed because the helper method Advertiser hides the type of the same
        // name in expressions inside this class.
        Advertiser(run).ShowInterstitial(closed.Add, Tavrinel.Proto.AlphaMode.Rewards.Videos.Advertiser.InterstitialLevelFail);

        // Checked before any frame has run, so the answer has to come from within the call itself.
        // The second check below catches a repeat.
        Assert.Equal([false], closed);
        run.Host.RunFrames(5);
        Assert.Null(run.Window<SimulatedVideoWindow>());
        Assert.Equal([false], closed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_interstitial_is_shown_only_from_the_remote_number_of_finished_battles_on_and_closes_once(int gate, bool shown)
    {
        // Has to be written before the run starts, so that the run finds it. In this raw string
        // the double braces insert the gate and single braces are plain JSON.
        File.WriteAllText(Path.Combine(_data.Path, "remote-config.json"), $$"""{ "AdsAdditionalRemoteConfig": { "FSAfterLevelEnds": {{gate}} } }""");
        using var run = StoreRun.Start(_data.Path);
        var closed = new List<bool>();

        Advertiser(run).ShowInterstitial(closed.Add, Tavrinel.Proto.AlphaMode.Rewards.Videos.Advertiser.InterstitialLevelComplete);
        if (shown)
        {
            var window = run.RunUntilOpen<SimulatedVideoWindow>();
            Assert.Equal(Tavrinel.Proto.Sdk.Local.SimulatedAdKind.Interstitial, window.Video!.Kind);
            Assert.Equal("LevelComplete", window.Video.Placement);
            run.RunUntil(() => closed.Count > 0, "the interstitial closed");
        }
        run.Host.RunFrames(300);

        // The callback's value tells whether the interstitial was shown: gate 0 gives one true,
        // gate 1 gives one false on a run that has not reached one finished battle.
        Assert.Equal([shown], closed);
        Assert.Null(run.Window<SimulatedVideoWindow>());
    }

    [Fact]
    public void A_ticket_is_spent_instead_of_a_video_until_none_is_left_and_the_icon_follows()
    {
        using var run = StoreRun.Start(_data.Path);
        var wallet = run.Host.Resolve<IWallet>();
        // Adds the difference to two, so the balance is exactly two tickets whatever the run
        // starts with.
        wallet.Add(new Money(CurrencyIds.SkipIts, 2 - wallet.GetAmountOf(CurrencyIds.SkipIts)), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.soft_currency));
        // On a screen of the card battle, as the home pack views hold theirs.
        var holder = run.Windows.CurrentWindows[0].SceneObject.CreateChild("RewardButton");
        var button = holder.AddComponent<UiButton>();
        var icon = holder.AddComponent<RewardVideoIcon>();
        var reward = holder.AddComponent<RewardVideoButton>();
        reward.Button = button;
        reward.Icon = icon;
        reward.Placement = RVPlacement.ItemPackTimeSkip;
        run.Host.RunFrames(1);
        var results = new List<bool>();
        var tried = 0;
        reward.OnAdResult += results.Add;
        reward.TriedToStartAd += () => tried++;

        Assert.True(icon.ShowsTicket);
        reward.StartWatchingVideo();
        // No frame runs between the press and this check, so a ticket pays out during the call.
        // The balance goes from 2 to 1 and the icon still shows a ticket; the next press takes it
        // to 0 and the icon changes.
        Assert.Equal([true], results);
        Assert.True(icon.ShowsTicket);
        reward.StartWatchingVideo();
        Assert.False(icon.ShowsTicket);
        Assert.Equal(0, wallet.GetAmountOf(CurrencyIds.SkipIts));
        Assert.Null(run.Window<SimulatedVideoWindow>());

        reward.StartWatchingVideo();
        // The button stays locked while the video is pending and must be usable again after the
        // answer, even an unrewarded one.
        Assert.False(button.Interactable);
        var window = run.RunUntilOpen<SimulatedVideoWindow>();
        run.Tap(window.CloseButton);
        run.RunUntil(() => results.Count == 3, "the video answered");

        Assert.Equal([true, true, false], results);
        // Counts presses paid by ticket as well as the one that opened a video.
        Assert.Equal(3, tried);
        Assert.True(button.Interactable);
    }
}
