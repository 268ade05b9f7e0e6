/*
 * Checks the relay that turns wallet changes into item transactions for a reporter. While
 * attached, it listens to the wallet's OnAdd and OnSpend, converts amounts and balances to int,
 * and passes them on; starting balances are reported separately, straight from the settings. A
 * small in-memory reporter collects what was sent. The fixture starts with 100 Coin and 7 Gem,
 * from which the expected balances follow.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

public class WalletTransactionsRelayTests
{
    private readonly WalletFixture _fixture = new(defaults: [(CurrencyIds.Coin, 100), (CurrencyIds.Gem, 7)]);
    private readonly Reports _reports = new();
    private readonly WalletTransactionsRelay _relay;

    public WalletTransactionsRelayTests()
    {
        // Preparing comes first so that the wallet already holds its starting balances when the
        // relay is created.
        _fixture.Wallet.PrepareInitial();
        _relay = new WalletTransactionsRelay(_fixture.Wallet, _reports);
    }

    private sealed class Reports : IWalletTransactionsReporter
    {
        public List<WalletItemTransaction> Sent { get; } = [];

        public void ReportItemTransaction(WalletItemTransaction transaction) => Sent.Add(transaction);
    }

    [Fact]
    public void Adds_and_spends_become_item_transactions_in_whole_units_with_the_balance_after_the_change()
    {
        _relay.Attach();

        _fixture.Wallet.Add(12.9.Of(CurrencyIds.Coin), new WalletAddInfo(CurrencyUsedType.Spin, TransactionPlacement.RouletteReward, WalletItemType.soft_currency));
        _fixture.Wallet.TrySpend(3.Of(CurrencyIds.Gem), new WalletSpendInfo(ItemNameType.HeroUpgrade, TransactionPlacement.HeroUpgrade, WalletItemType.hard_currency));

        // Fractions are cut off, not rounded: 12.9 becomes 12 and the balance of 112.9 becomes
        // 112. A spend is reported as a positive 3 with direction Out, and the balance is 7 - 3 =
        // 4.
        Assert.Equal(
            [
                new WalletItemTransaction(CurrencyIds.Coin, 12, 112, ItemTransactionDirection.In, TransactionPlacement.RouletteReward, WalletItemType.soft_currency),
                new WalletItemTransaction(CurrencyIds.Gem, 3, 4, ItemTransactionDirection.Out, TransactionPlacement.HeroUpgrade, WalletItemType.hard_currency),
            ],
            _reports.Sent);
    }

    [Fact]
    public void Changes_of_nothing_or_below_nothing_are_not_reported()
    {
        _relay.Attach();

        // Three ways to stay silent: the negative add does change the balance, to 95, but raises
        // no OnAdd; the spend of 0 succeeds without OnSpend; and 1000 is more than the balance, so
        // it is refused.
        _fixture.Wallet.Add((-5).Of(CurrencyIds.Coin), default);
        _fixture.Wallet.TrySpend(0.Of(CurrencyIds.Coin), default);
        _fixture.Wallet.TrySpend(1000.Of(CurrencyIds.Coin), default);

        Assert.Empty(_reports.Sent);
    }

    [Fact]
    public void The_relay_chains_onto_other_handlers_and_detaching_leaves_them_in_place()
    {
        var others = 0;
        _fixture.Wallet.OnAdd += (_, _) => others++;
        _relay.Attach();
        _relay.Attach(); // a second attach does not report twice

        _fixture.Wallet.Add(1.Of(CurrencyIds.Coin), default);
        _relay.Detach();
        _fixture.Wallet.Add(1.Of(CurrencyIds.Coin), default);

        // Two adds but one report: the double attach counted once, and the second add came after
        // Detach. The other handler heard both.
        Assert.Single(_reports.Sent);
        Assert.Equal(2, others);
    }

    [Fact]
    public void Starting_balances_are_one_incoming_transaction_per_default_currency_with_gems_as_hard_currency()
    {
        // Works without Attach, as the amounts are taken from the settings and not from wallet
        // events. Amount and balance are equal because each currency starts from nothing.
        _relay.ReportStartingBalances(_fixture.Settings);

        Assert.Equal(
            [
                new WalletItemTransaction(CurrencyIds.Coin, 100, 100, ItemTransactionDirection.In, TransactionPlacement.StartingBalance, WalletItemType.soft_currency),
                new WalletItemTransaction(CurrencyIds.Gem, 7, 7, ItemTransactionDirection.In, TransactionPlacement.StartingBalance, WalletItemType.hard_currency),
            ],
            _reports.Sent);
    }

    [Fact]
    public void Balances_beyond_the_int_range_are_held_to_it()
    {
        _relay.Attach();

        // 1e11 is within what an account may hold but far above int.MaxValue, 2147483647. Amount
        // and balance are each capped there instead of wrapping round to a wrong number.
        _fixture.Wallet.Add(1e11.Of(CurrencyIds.Coin), default);

        Assert.Equal((int.MaxValue, int.MaxValue), (_reports.Sent[0].Amount, _reports.Sent[0].Balance));
    }

    [Theory]
    [InlineData(CurrencyIds.Gem, WalletItemType.hard_currency)]
    [InlineData(CurrencyIds.Coin, WalletItemType.soft_currency)]
    [InlineData(CurrencyIds.HeroShards, WalletItemType.soft_currency)]
    public void Only_gems_are_hard_currency(string currency, WalletItemType expected) =>
        Assert.Equal(expected, WalletItemTypes.For(currency));
}
