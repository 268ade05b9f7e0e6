/*
 * Covers the starting balances that the analytics router reports on the first launch. Starting a
 * router on fresh preferences sends one incoming item transaction for each default currency and
 * stores a flag; a router started later on the same preferences finds the flag and stays silent.
 * The fixture owns the preferences, the wallet, the publisher and the recorded events, so whatever
 * a test wants to replace has to be set before the router is started.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Analytics;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class FirstSessionTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_first_launch_reports_each_default_currency_once_as_a_starting_balance_and_stores_the_flag()
    {
        var router = _fixture.StartRouter();

        Assert.True(router.IsFirstSession);
        Assert.Equal(["Coin", "Trophy", "Gem", "DioramaCrystal", "SkipIts", "HeroShards"], _fixture.Events.Select(e => e.Name));
        Assert.All(_fixture.Events, e =>
        {
            Assert.Equal("item_transaction", e.Kind);
            Assert.Equal("in", e.Values["direction"]);
            Assert.Equal("StartingBalance", e.Values["placement"]);
            Assert.Equal("3", e.Values["level"]);
        });
        Assert.Equal(["soft_currency", "soft_currency", "hard_currency", "soft_currency", "soft_currency", "soft_currency"],
            _fixture.Events.Select(e => (string)e.Values["item_type"]!));
        // Units and balance carry the same amounts, one as whole numbers and one as floats.
        // Currencies that start at zero are reported too, which keeps the list at six entries.
        Assert.Equal([150, 0, 20, 0, 1, 0], _fixture.Events.Select(e => (int)e.Values["units"]!));
        Assert.Equal([150f, 0f, 20f, 0f, 1f, 0f], _fixture.Events.Select(e => (float)e.Values["balance"]!));

        // Written through at once: a crash later in this run must not report the balances again.
        Assert.Equal(1, _fixture.OpenPreferences().GetInt(GameModeAnalyticsEventRouter.FirstSessionKey));
    }

    [Fact]
    public void A_later_launch_reports_no_starting_balances()
    {
        // Disposing the first router detaches its listeners, and clearing the events drops its six
        // balances, so anything recorded afterwards comes from the second start.
        _fixture.StartRouter().Dispose();
        _fixture.Events.Clear();
        _fixture.OpenPreferences();

        var second = _fixture.StartRouter();

        Assert.False(second.IsFirstSession);
        Assert.Empty(_fixture.Events);
    }

    [Fact]
    public void The_starting_balances_are_sent_before_the_wallet_listeners_exist()
    {
        // A wallet change made while the balances are reported (here: by a sink) is not reported as a transaction.
        var added = false;
        _fixture.Sink.Throw = null;
        _fixture.Publisher = new Tavrinel.Proto.Sdk.Local.LocalPublisherAnalytics(
            [_fixture.Sink, new CallbackSink(() =>
            {
                // Write would be entered again if the wallet change were itself reported. The flag
                // limits the test to one add and prevents endless recursion.
                if (added)
                    return;
                added = true;
                _fixture.Wallet.Add(new Money(CurrencyIds.Coin, 5), new WalletAddInfo(CurrencyUsedType.Free, TransactionPlacement.Debug, WalletItemType.soft_currency));
            })],
            Microsoft.Extensions.Logging.Abstractions.NullLogger<Tavrinel.Proto.Sdk.Local.LocalPublisherAnalytics>.Instance);

        _fixture.StartRouter();

        // Six events are the six balances. A seventh, with the placement Debug, would mean that
        // the wallet listeners were attached too early.
        Assert.Equal(6, _fixture.Events.Count);
        Assert.All(_fixture.Events, e => Assert.Equal("StartingBalance", e.Values["placement"]));
    }

    private sealed class CallbackSink(Action onWrite) : Tavrinel.Proto.Sdk.IAnalyticsSink
    {
        public void Write(Tavrinel.Proto.Sdk.AnalyticsEvent analyticsEvent) => onWrite();
    }
}
