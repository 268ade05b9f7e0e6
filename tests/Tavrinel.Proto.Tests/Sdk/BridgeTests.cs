/*
 * Exercises the static OrbitranePackagesPelkoBridge with no adapter, with one, and with two
 * competing for the place. RecordingAdapter notes each call it receives as text, so the tests can
 * compare what came out of the bridge with what went in. Since the registered adapter is static
 * state, it outlives a test unless it is reset, which the constructor and Dispose take care of.
 * Init registers an adapter, Release gives up the place again, and the order of those calls
 * decides who answers. The last test covers the mapping from currency ids to hard or soft
 * currency.
 */
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.Sdk;

/// <summary>The bridge is static: these tests share it, so they run one at a time and reset it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BridgeCollection
{
    /// <summary>
    /// Shared by the definition and the Collection attribute below, so the two cannot drift apart;
    /// a mismatch would lose the ban on running in parallel.
    /// </summary>
    public const string Name = "Static bridge";
}

[Collection(BridgeCollection.Name)]
public sealed class BridgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them and also
    /// clears what an earlier test elsewhere may have registered.
    /// </summary>
    public BridgeTests() => OrbitranePackagesPelkoBridge.ResetForTests();

    public void Dispose() => OrbitranePackagesPelkoBridge.ResetForTests();

    /// <summary>
    /// Game code may wait for these callbacks before it goes on, so a missing adapter must still
    /// lead to an answer instead of silence.
    /// </summary>
    [Fact]
    public void Without_an_adapter_every_call_has_a_neutral_outcome_and_waiting_callers_are_answered()
    {
        var initCalls = 0;
        var videoResults = new List<bool>();
        var consentClosed = 0;

        OrbitranePackagesPelkoBridge.SubscribeOnInitFinishedEvent(() => initCalls++);
        OrbitranePackagesPelkoBridge.ShowRewardedVideo(videoResults.Add, "double_reward");
        OrbitranePackagesPelkoBridge.ShowGDPRSettings(() => consentClosed++);

        Assert.Equal(1, initCalls);          // synchronously, at the call
        Assert.Equal([false], videoResults); // "not shown", exactly once
        Assert.Equal(1, consentClosed);
        Assert.False(OrbitranePackagesPelkoBridge.AreAdsImplemented());
        Assert.False(OrbitranePackagesPelkoBridge.IsRewardedVideoAvailable());
        Assert.False(OrbitranePackagesPelkoBridge.HasAdapter);

        // The rest do nothing and do not throw.
        OrbitranePackagesPelkoBridge.SubscribeOnInitFinishedEvent(null);
        // A caller that does not care about the answer may pass null.
        OrbitranePackagesPelkoBridge.ShowGDPRSettings(null);
        OrbitranePackagesPelkoBridge.TrackCustomEvent("card_upgraded", []);
        OrbitranePackagesPelkoBridge.TrackCurrencyTransaction(5, TestPlacement.Shop, TestTransactionType.Reward,
            OrbitranePackagesPelkoBridge.ItemTypeBridge.soft_currency, 10, "3");
        OrbitranePackagesPelkoBridge.SubscribeOnRewardedVideoLoaded(_ => { });
        // This lambda is a different delegate from the one subscribed above, so it also covers
        // removing a listener that was never added.
        OrbitranePackagesPelkoBridge.UnSubscribeOnRewardedVideoLoaded(_ => { });
        OrbitranePackagesPelkoBridge.UnSubscribeOnInitFinishedEvent(() => { });
        OrbitranePackagesPelkoBridge.OnIAPPurchase("USD", 1, "gems_small", "shop");
    }

    [Fact]
    public void With_an_adapter_each_call_is_forwarded_with_its_arguments_unchanged()
    {
        var adapter = new RecordingAdapter();
        OrbitranePackagesPelkoBridge.Init(adapter);

        // The calls from here on must stay in the same order as the list they are compared with
        // below.
        OrbitranePackagesPelkoBridge.ShowRewardedVideo(_ => { }, "double_reward");
        Assert.True(OrbitranePackagesPelkoBridge.AreAdsImplemented());
        Assert.True(OrbitranePackagesPelkoBridge.IsRewardedVideoAvailable());
        OrbitranePackagesPelkoBridge.TrackCustomEvent("card_upgraded", new() { ["league"] = 4 });
        // The negative amount shows that the sign gets through untouched.
        OrbitranePackagesPelkoBridge.TrackCurrencyTransaction(-5, TestPlacement.Shop, TestTransactionType.Reward,
            OrbitranePackagesPelkoBridge.ItemTypeBridge.hard_currency, 10, "3");
        OrbitranePackagesPelkoBridge.SubscribeOnInitFinishedEvent(() => { });
        OrbitranePackagesPelkoBridge.OnIAPPurchase("USD", 2, "gems_small", "shop");

        // The whole list is compared, so a call that is dropped, doubled, reordered or altered
        // fails the test. It starts with the video call, which means Init itself leaves no entry.
        Assert.Equal(
        [
            "adapter.ShowRewardedVideo(double_reward)",
            "adapter.AreAdsImplemented",
            "adapter.IsRewardedVideoAvailable",
            "adapter.TrackCustomEvent(card_upgraded,league=4)",
            "adapter.TrackCurrencyTransaction(-5,Shop,Reward,hard_currency,10,3)",
            "adapter.SubscribeOnInitFinishedEvent",
            "adapter.OnIAPPurchase(USD,2,gems_small,shop)",
        ], adapter.Calls);
    }

    [Fact]
    public void A_second_adapter_is_refused_with_one_error_and_the_first_keeps_answering()
    {
        var log = new ListLogger();
        // Set before the adapters are registered, as the refusal of the second one is logged
        // during Init.
        OrbitranePackagesPelkoBridge.Logger = log;
        var first = new RecordingAdapter("first");
        var second = new RecordingAdapter("second");

        OrbitranePackagesPelkoBridge.Init(first);
        OrbitranePackagesPelkoBridge.Init(second);
        // Any forwarded call would do; it reveals which adapter is answering.
        OrbitranePackagesPelkoBridge.ShowGDPRSettings(null);

        Assert.Equal([OrbitranePackagesPelkoBridge.MultipleAdaptersMessage], log.Errors);
        Assert.Equal(["first.ShowGDPRSettings"], first.Calls);
        Assert.Empty(second.Calls);
    }

    [Fact]
    public void Releasing_the_registered_adapter_lets_a_later_run_register_its_own_and_another_adapter_cannot_release_it()
    {
        var first = new RecordingAdapter("first");
        var second = new RecordingAdapter("second");
        OrbitranePackagesPelkoBridge.Init(first);

        // Release takes effect just for the adapter that is registered. For second it returns
        // false and changes nothing, as the forwarded call that follows shows by reaching first.
        Assert.False(OrbitranePackagesPelkoBridge.Release(second));
        OrbitranePackagesPelkoBridge.ShowGDPRSettings(null);
        Assert.True(OrbitranePackagesPelkoBridge.Release(first));
        Assert.False(OrbitranePackagesPelkoBridge.HasAdapter);

        // With the place free again, second is accepted. Had the release not worked, this call
        // would have gone to first and its list would hold two entries.
        OrbitranePackagesPelkoBridge.Init(second);
        OrbitranePackagesPelkoBridge.ShowGDPRSettings(null);
        Assert.Equal(["first.ShowGDPRSettings"], first.Calls);
        Assert.Equal(["second.ShowGDPRSettings"], second.Calls);
    }

    [Fact]
    public void Registering_the_games_adapter_logs_it_once()
    {
        var log = new ListLogger();
        var sdk = LocalSdkFixture.Create().Sdk;

        PackageZandelPelkoAdapter.Register(sdk.CreateAdapter(), log);

        Assert.True(OrbitranePackagesPelkoBridge.HasAdapter);
        // Comparing with a list of one entry rules out a second information line as well as a
        // different text.
        Assert.Equal([PackageZandelPelkoAdapter.RegistrationMessage], log.Messages(Microsoft.Extensions.Logging.LogLevel.Information));
    }

    /// <summary>
    /// Just the exact id "Gem" counts as hard. The comparison is case-sensitive, so "gem" falls
    /// into the soft default together with Coin and Trophy.
    /// </summary>
    [Theory]
    [InlineData("Gem", OrbitranePackagesPelkoBridge.ItemTypeBridge.hard_currency)]
    [InlineData("Coin", OrbitranePackagesPelkoBridge.ItemTypeBridge.soft_currency)]
    [InlineData("Trophy", OrbitranePackagesPelkoBridge.ItemTypeBridge.soft_currency)]
    [InlineData("gem", OrbitranePackagesPelkoBridge.ItemTypeBridge.soft_currency)]
    public void Gems_are_hard_currency_and_everything_else_soft(string currencyId, OrbitranePackagesPelkoBridge.ItemTypeBridge expected)
    {
        Assert.Equal(expected, OrbitranePackagesPelkoBridge.ItemTypeOf(currencyId));
    }
}
