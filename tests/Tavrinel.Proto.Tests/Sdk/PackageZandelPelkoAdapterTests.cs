using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

public class PackageZandelPelkoAdapterTests
{
    private readonly LocalSdkFixture _fixture = LocalSdkFixture.Create();
    private readonly PackageZandelPelkoAdapter _adapter;

    public PackageZandelPelkoAdapterTests() => _adapter = _fixture.Sdk.CreateAdapter();

    [Theory]
    [InlineData(0, "out", 0)]
    [InlineData(-5, "out", 5)]
    [InlineData(7, "in", 7)]
    [InlineData(int.MaxValue, "in", int.MaxValue)]
    [InlineData(int.MinValue, "out", int.MaxValue)]
    public void A_currency_transaction_reports_the_size_and_direction_of_the_amount(int amount, string direction, int units)
    {
        _adapter.TrackCurrencyTransaction(amount, TestPlacement.StartingBalance, TestTransactionType.Survey,
            OrbitranePackagesPelkoBridge.ItemTypeBridge.soft_currency, 42, "3");

        var transaction = Assert.Single(_fixture.Sink.Events);
        Assert.Equal(AnalyticsEvent.ItemTransactionKind, transaction.Kind);
        Assert.Equal(direction, transaction.Values["direction"]);
        Assert.Equal(units, transaction.Values["units"]);
    }

    [Fact]
    public void A_currency_transaction_carries_item_type_balance_level_placement_and_used_type()
    {
        _adapter.TrackCurrencyTransaction(3, TestPlacement.Shop, TestTransactionType.Survey,
            OrbitranePackagesPelkoBridge.ItemTypeBridge.hard_currency, 42, "7");

        var transaction = Assert.Single(_fixture.Sink.Events);
        Assert.Equal("hard_currency", transaction.Name);
        Assert.Equal("hard_currency", transaction.Values["item_type"]);
        Assert.Equal(42f, transaction.Values["balance"]);
        Assert.Equal("7", transaction.Values["level"]);
        Assert.Equal("Shop", transaction.Values["placement"]);
        Assert.Equal("Shop", transaction.Values["placement_id"]);
        Assert.Equal("Survey", transaction.Values["currency_used"]);
    }

    [Fact]
    public void A_custom_event_goes_out_as_type_custom_to_both_providers_with_the_data_as_context()
    {
        _adapter.TrackCustomEvent("card_upgraded", new() { ["league"] = 3, ["card_name"] = "Archer" });

        var sent = Assert.Single(_fixture.Sink.Events);
        Assert.Equal(AnalyticsEvent.CustomKind, sent.Kind);
        Assert.Equal("card_upgraded", sent.Name);
        Assert.Equal("custom", sent.Values["event_type"]);
        Assert.Equal(new[] { "GameAnalytics", "ZandelAnalytics" }, (string[])sent.Values["providers"]!);
        Assert.Empty(sent.EventProperties);
        Assert.Equal(3, sent.ContextProperties["league"]);
        Assert.Equal("Archer", sent.ContextProperties["card_name"]);
    }

    [Fact]
    public void Ads_are_implemented_and_availability_comes_from_the_sdk()
    {
        Assert.True(_adapter.AreAdsImplemented());
        Assert.True(_adapter.IsRewardedVideoAvailable());

        var unavailable = LocalSdkFixture.Create(new() { RewardedVideoAvailable = false }).Sdk.CreateAdapter();
        Assert.False(unavailable.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_init_callback_fires_once_per_init_even_when_subscribed_twice()
    {
        var calls = 0;
        Action callback = () => calls++;

        _adapter.SubscribeOnInitFinishedEvent(callback);
        _adapter.SubscribeOnInitFinishedEvent(callback);
        _fixture.Sdk.Initialize();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_re_subscribed_init_callback_is_removed_by_one_unsubscribe()
    {
        var calls = 0;
        Action callback = () => calls++;

        _adapter.SubscribeOnInitFinishedEvent(callback);
        _adapter.SubscribeOnInitFinishedEvent(callback);
        _adapter.UnSubscribeOnInitFinishedEvent(callback);
        _fixture.Sdk.Initialize();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Unsubscribing_a_callback_that_was_never_subscribed_is_ignored()
    {
        _adapter.UnSubscribeOnInitFinishedEvent(() => { });
        _fixture.Sdk.Initialize();
    }

    [Fact]
    public void Game_start_end_and_purchases_send_nothing_through_the_adapter()
    {
        _adapter.OnGameStarted("1", 1, []);
        _adapter.OnGameFinished(true, 10, "1", []);
        _adapter.OnIAPPurchase("USD", 1, "gems", "shop");

        Assert.Empty(_fixture.Sink.Events);
    }

    [Fact]
    public void The_consent_screen_and_rewarded_video_answer_through_the_sdk_exactly_once()
    {
        var closed = 0;
        var results = new List<bool>();

        _adapter.ShowGDPRSettings(() => closed++);
        _adapter.ShowRewardedVideo(results.Add, "spin");
        _fixture.Frames(3);

        Assert.Equal(1, closed);
        Assert.Equal([true], results);
    }
}
