/*
 * Verifies how wallet changes become item transactions. The router started in the constructor
 * listens to the fixture's wallet; each successful add or spend is passed to a reporter, which
 * reads the level, converts the amounts and sends one event through the publisher. The starting
 * wallet holds 150 coins, 20 gems and one SkipIts, and the expected balances build on that. One
 * test attaches a relay and a failing reporter of its own.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class WalletTransactionsTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public WalletTransactionsTests() => _fixture.StartLaterSession();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Units and balance are cut to whole numbers separately. Adding 2.7 gems to 20 gives 22.7,
    /// which is reported as 2 units and a balance of 22.
    /// </summary>
    [Theory]
    [InlineData("Coin", 40.0, TransactionPlacement.LevelComplete, WalletItemType.soft_currency, "Coin", "soft_currency", 40, 190f)]
    [InlineData("Gem", 2.7, TransactionPlacement.ShopGems, WalletItemType.hard_currency, "Gem", "hard_currency", 2, 22f)]
    [InlineData("Trophy", 30.0, TransactionPlacement.LevelEnd, WalletItemType.soft_currency, "Trophy", "soft_currency", 30, 30f)]
    [InlineData("HeroShards", 3.0, TransactionPlacement.RouletteReward, WalletItemType.soft_currency, "HeroShards", "soft_currency", 3, 3f)]
    public void An_add_is_an_in_transaction_with_whole_units_the_new_balance_and_its_placement(
        string currency, double amount, TransactionPlacement placement, WalletItemType itemType,
        string item, string sdkType, int units, float balance)
    {
        // Changed after the router has started, so the "12" below shows that the level is read for
        // each transaction.
        _fixture.Level.CurrentLevelNumber = 12;

        _fixture.Wallet.Add(new Money(currency, amount), new WalletAddInfo(CurrencyUsedType.Free, placement, itemType));

        var e = Assert.Single(_fixture.Events);
        Assert.Equal("item_transaction", e.Kind);
        Assert.Equal(item, e.Name);
        Assert.Equal(sdkType, e.Values["item_type"]);
        Assert.Equal(units, e.Values["units"]);
        Assert.Equal("in", e.Values["direction"]);
        Assert.Equal(balance, e.Values["balance"]);
        Assert.Equal("12", e.Values["level"]);
        Assert.Equal(placement.ToString(), e.Values["placement"]);
        Assert.Null(e.Values["placement_id"]);
        Assert.Null(e.Values["currency_used"]);
        Assert.Empty(e.ContextProperties);
    }

    /// <summary>
    /// Cutting both numbers means they need not add up: 19.9 of 20 gems are spent, and the event
    /// says 19 units with 0 left.
    /// </summary>
    [Theory]
    [InlineData("Coin", 100.0, TransactionPlacement.CardUpgrade, 100, 50f)]
    [InlineData("Gem", 19.9, TransactionPlacement.HomePackTimeSkip, 19, 0f)] // 0.1 left, reported as 0
    [InlineData("SkipIts", 1.0, TransactionPlacement.HomePackTimeSkip, 1, 0f)]
    public void A_spend_is_an_out_transaction_with_the_balance_left(string currency, double amount, TransactionPlacement placement, int units, float balance)
    {
        Assert.True(_fixture.Wallet.TrySpend(new Money(currency, amount), new WalletSpendInfo(ItemNameType.CardUpgrade, placement, WalletItemTypes.For(currency))));

        var e = Assert.Single(_fixture.Events);
        Assert.Equal(currency, e.Name);
        Assert.Equal("out", e.Values["direction"]);
        Assert.Equal(units, e.Values["units"]);
        Assert.Equal(balance, e.Values["balance"]);
        Assert.Equal(placement.ToString(), e.Values["placement"]);
    }

    [Fact]
    public void Nothing_is_reported_for_an_add_of_zero_or_a_refused_spend()
    {
        _fixture.Wallet.Add(new Money("Coin", 0), default);
        // The wallet holds 150 coins, so a spend of 1,000 is refused, changes nothing and must not
        // look like a transaction.
        Assert.False(_fixture.Wallet.TrySpend(new Money("Coin", 1_000), default));

        Assert.Empty(_fixture.Events);
    }

    [Fact]
    public void A_currency_the_analytics_do_not_know_is_reported_as_Coin_with_one_warning()
    {
        _fixture.Wallet.Add(new Money("Stars", 4), default);
        _fixture.Wallet.Add(new Money("Stars", 1), default);

        Assert.Equal(["Coin", "Coin"], _fixture.Events.Select(e => e.Name));
        // Both adds are reported under the replacement name, but the warning is given for the
        // first one alone, so a currency that changes often does not flood the log.
        Assert.Single(_fixture.ReporterLog.Warnings);
    }

    [Fact]
    public void A_failing_analytics_back_end_is_logged_and_the_wallet_change_stands()
    {
        var log = new ListLogger<PublisherWalletTransactionsReporter>();
        var reporter = new PublisherWalletTransactionsReporter(new ThrowingPublisherAnalytics(), _fixture.Level, log);
        var relay = new WalletTransactionsRelay(_fixture.Wallet, reporter);
        // The relay hears wallet changes from here on. Without this call the failing publisher
        // would never be reached and no error would be logged.
        relay.Attach();

        _fixture.Wallet.Add(new Money("Coin", 5), default);

        // 150 plus 5: the add is complete even though its report failed, and the exception does
        // not reach the caller of Add.
        Assert.Equal(155, _fixture.Wallet.GetAmountOf("Coin"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The last row casts 7, for which there is no matching SDK type; it maps to unknown instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(WalletItemType.soft_currency, Tavrinel.Proto.Sdk.SdkItemType.soft_currency)]
    [InlineData(WalletItemType.hard_currency, Tavrinel.Proto.Sdk.SdkItemType.hard_currency)]
    [InlineData((WalletItemType)7, Tavrinel.Proto.Sdk.SdkItemType.unknown)]
    public void The_item_type_is_the_sdk_type_of_the_same_name(WalletItemType itemType, Tavrinel.Proto.Sdk.SdkItemType expected) =>
        Assert.Equal(expected, PublisherWalletTransactionsReporter.SdkItemTypeOf(itemType));
}
