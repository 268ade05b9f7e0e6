/*
 * Covers the simulated SDK: ads, store, initialization, the dispatcher that delays answers, and
 * the debug button sequence. Ads and store do not answer inside the call; the callback comes when
 * the fixture runs frames, so the tests ask, check that nothing has arrived where that matters,
 * run frames and then count answers. Counting is the point, as a caller must get one answer in
 * success and failure alike. The settings passed to LocalSdkFixture.Create decide the outcome. The
 * dispatcher, the initialization and the debugger are also built directly, without the fixture.
 */
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Sdk.Local;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class LocalSimulationTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]  // closed early: no reward
    [InlineData(false, true, false)]  // no video: "not shown"
    public void A_rewarded_video_answers_once_on_the_next_frame(bool available, bool watchedToEnd, bool expected)
    {
        var fixture = LocalSdkFixture.Create(new() { RewardedVideoAvailable = available, RewardedVideoWatchedToEnd = watchedToEnd });
        var results = new List<bool>();

        fixture.Sdk.Ads.ShowRewardedVideo(results.Add, "double_reward");
        Assert.Empty(results); // callers may set up their waiting state after asking

        // Runs more frames than the answer needs, so that a second answer would show up in the
        // list.
        fixture.Frames(5);
        Assert.Equal([expected], results);
    }

    [Fact]
    public void A_new_video_loads_at_start_and_after_each_video_and_a_re_subscribed_listener_is_removed_by_one_unsubscribe()
    {
        var fixture = LocalSdkFixture.Create();
        var loaded = 0;
        // Kept in a variable because subscribing twice and removing must use the same delegate.
        Action<bool> listener = _ => loaded++;
        fixture.Sdk.Ads.SubscribeOnRewardedVideoLoaded(listener);
        fixture.Sdk.Ads.SubscribeOnRewardedVideoLoaded(listener);

        fixture.Sdk.Initialize();
        fixture.Frames();
        // The listener was added twice but is called once, so a repeated subscription replaces the
        // earlier one or is ignored.
        Assert.Equal(1, loaded);

        fixture.Sdk.Ads.ShowRewardedVideo(_ => { }, "spin");
        fixture.Frames(2);
        Assert.Equal(2, loaded);

        fixture.Sdk.Ads.UnSubscribeOnRewardedVideoLoaded(listener);
        fixture.Sdk.Ads.ShowRewardedVideo(_ => { }, "spin");
        fixture.Frames(2);
        // The count stays at 2 after another video, so a single unsubscribe was enough despite the
        // two subscriptions.
        Assert.Equal(2, loaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_reports_closed_exactly_once_also_when_none_is_shown(bool available)
    {
        var fixture = LocalSdkFixture.Create(new() { InterstitialsAvailable = available });
        var closed = 0;

        fixture.Sdk.Ads.ShowInterstitial("level_end", () => closed++);
        fixture.Frames(3);

        // The closed callback comes even when there was no ad, or a game waiting for it would
        // hang; the counter below rises just for an ad that was shown.
        Assert.Equal(1, closed);
        Assert.Equal(available ? 1 : 0, fixture.Sdk.Ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_answers_once_with_the_simulated_outcome(bool succeeds)
    {
        var fixture = LocalSdkFixture.Create(new() { PurchasesSucceed = succeeds });
        var results = new List<PurchaseResult>();

        fixture.Sdk.Store.Purchase("gems_small", results.Add);
        // The answer must not arrive within Purchase itself, whatever the outcome.
        Assert.Empty(results);
        fixture.Frames(3);

        var result = Assert.Single(results);
        Assert.Equal("gems_small", result.ProductId);
        Assert.Equal(succeeds, result.IsSuccess);
    }

    [Fact]
    public void A_second_purchase_of_a_product_still_open_fails_and_the_product_can_be_bought_again_afterwards()
    {
        var fixture = LocalSdkFixture.Create();
        var results = new List<PurchaseResult>();

        fixture.Sdk.Store.Purchase("gems_small", results.Add);
        // The first purchase has not been answered yet, so the product is still open and this
        // request is bound to fail.
        fixture.Sdk.Store.Purchase("gems_small", results.Add);
        fixture.Frames();
        // By now the frames have answered the first purchase, which frees the product. The
        // expected outcomes are therefore true, false, true in the order of asking.
        fixture.Sdk.Store.Purchase("gems_small", results.Add);
        fixture.Frames();

        Assert.Equal([true, false, true], results.Select(r => r.IsSuccess));
        Assert.Contains("already open", results[1].Error);
    }

    /// <summary>
    /// Blank ids count as missing too. Purchases succeed under the fixture's default settings, as
    /// the test above shows, so the failure comes from the id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_purchase_without_a_product_id_fails(string productId)
    {
        var fixture = LocalSdkFixture.Create();
        var results = new List<PurchaseResult>();

        fixture.Sdk.Store.Purchase(productId, results.Add);
        fixture.Frames();

        Assert.False(Assert.Single(results).IsSuccess);
    }

    [Fact]
    public void Prices_come_from_the_settings_with_a_default_and_restore_answers_once()
    {
        var fixture = LocalSdkFixture.Create(new() { DefaultPrice = "$1.99", Prices = new() { ["gems_big"] = "$9.99" }, RestoreSucceeds = false });
        var restored = new List<bool>();

        fixture.Sdk.Store.RestorePurchases(restored.Add);
        fixture.Frames(2);

        Assert.Equal("$9.99", fixture.Sdk.Store.GetProductPrice("gems_big"));
        // A product without an entry in Prices gets DefaultPrice instead of an error.
        Assert.Equal("$1.99", fixture.Sdk.Store.GetProductPrice("unknown"));
        Assert.Equal([false], restored);
    }

    [Fact]
    public void The_dispatcher_runs_in_posting_order_defers_what_callbacks_post_and_survives_a_throwing_one()
    {
        var log = new ListLogger<LocalSdkDispatcher>();
        var dispatcher = new LocalSdkDispatcher(log);
        var order = new List<string>();

        dispatcher.Post(() => order.Add("a"));
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        // Posts from within a callback: "c" has to wait for the next Tick. Running it in the same
        // one would let callbacks that keep posting hold up a frame for good.
        dispatcher.Post(() =>
        {
            order.Add("b");
            dispatcher.Post(() => order.Add("c"));
        });

        dispatcher.Tick();
        // "b" was queued behind the throwing callback and still ran; the exception is logged as
        // one error and does not leave Tick.
        Assert.Equal(["a", "b"], order);
        Assert.Single(log.Errors);

        dispatcher.Tick();
        Assert.Equal(["a", "b", "c"], order);
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void Initialization_finishes_at_once_and_a_late_subscriber_hears_it_at_once()
    {
        var initialization = new LocalSdkInitialization();
        var early = 0;
        var late = 0;
        initialization.SubscribeOnInitFinishedEvent(_ => early++);

        initialization.Initialize();
        // A second call must not notify the early listener again, so its count stays at 1.
        initialization.Initialize();
        // Initialization is already over, so the listener is called during the subscription; no
        // frame is run in this test.
        initialization.SubscribeOnInitFinishedEvent(_ => late++);

        Assert.True(initialization.IsInitialized);
        Assert.Equal(1, early);
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_debugger_opens_only_after_buttons_zero_one_two_and_the_sequence_starts_again()
    {
        var debugger = new LocalSdkDebugger(new ListLogger<LocalSdkDebugger>());
        var buttons = new OpenQkDebugButton(debugger);

        // Presses out of order are ignored: button 0 remains the one that can be pressed and
        // nothing opens.
        buttons.Press(2);
        buttons.Press(1);
        Assert.Equal(0, debugger.TimesOpened);
        Assert.Equal([true, false, false], Interactable(buttons));

        buttons.Press(0);
        // The repeated press neither advances nor restarts the sequence, so button 1 is still
        // next.
        buttons.Press(0); // no longer interactable
        buttons.Press(1);
        Assert.Equal([false, false, true], Interactable(buttons));
        // Completes the sequence, which opens the debugger once and makes button 0 the next one
        // again.
        buttons.Press(2);

        Assert.Equal(1, debugger.TimesOpened);
        Assert.Equal([true, false, false], Interactable(buttons));
    }

    /// <summary>
    /// Gives one flag per button in index order, so [false, false, true] means that button 2 is
    /// due. Comparing the whole array shows that no other button is active at the same time.
    /// </summary>
    private static bool[] Interactable(OpenQkDebugButton buttons) =>
        [.. Enumerable.Range(0, OpenQkDebugButton.ButtonCount).Select(buttons.IsInteractable)];
}
