/*
 * Pins the rules for changing a balance through Add and TrySpend, and for using an account
 * directly. An accepted change updates the account, fires a TransactionCompleted signal, may
 * request a save depending on the save behaviour, and then raises OnAdd or OnSpend if the amount
 * is above 0. A spend that cannot be made returns false, while an add that cannot be made throws.
 * The shared fixture has a Coin account at 0 and saves on each change; tests that need another
 * behaviour build their own fixture.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

/// <summary>Earning and spending: what changes, what is refused, and what each change reports.</summary>
public class WalletSpendingTests
{
    private static readonly WalletAddInfo Reward = new(CurrencyUsedType.Free, TransactionPlacement.LevelComplete, WalletItemType.soft_currency);
    private static readonly WalletSpendInfo Upgrade = new(ItemNameType.CardUpgrade, TransactionPlacement.CardUpgrade, WalletItemType.soft_currency);

    private readonly WalletFixture _fixture = new(WalletSaveBehaviour.AlwaysSave, defaults: (CurrencyIds.Coin, 0));

    private global::Mirelth.Core.Wallet.Wallet Wallet => _fixture.Wallet;

    /// <summary>
    /// Opens the Coin account at 0, so the tests can add to it without a first-run step of their
    /// own.
    /// </summary>
    public WalletSpendingTests() => Wallet.PrepareInitial();

    [Theory]
    [InlineData(100, 30, true, 70)]
    [InlineData(100, 100, true, 0)] // the exact balance
    [InlineData(100, 0, true, 100)]
    [InlineData(0, 0, true, 0)]
    [InlineData(100, 100.0001, false, 100)]
    [InlineData(0, 1, false, 0)]
    [InlineData(100, -5, false, 100)] // a negative spend would be a hidden add
    [InlineData(100, double.NaN, false, 100)]
    [InlineData(100, double.PositiveInfinity, false, 100)]
    [InlineData(100, double.NegativeInfinity, false, 100)]
    public void Spending_takes_what_the_balance_covers_and_refuses_the_rest(double balance, double spend, bool spent, double after)
    {
        Wallet.Add(balance.Of(CurrencyIds.Coin), Reward);
        // The add above fired a signal and requested a save of its own, so the checks below
        // compare with these starting counts.
        var signalsBefore = _fixture.Transactions.Count;
        var savesBefore = _fixture.Scheduler.Requests;
        var reported = 0;
        Wallet.OnSpend += (_, _) => reported++;

        // Asked before the spend, because afterwards the balance is lower and the answer could
        // differ: with 100 held, 100 can be spent once.
        var canSpend = Wallet.CanSpend(spend.Of(CurrencyIds.Coin));
        var result = Wallet.TrySpend(spend.Of(CurrencyIds.Coin), Upgrade);

        Assert.Equal(spent, canSpend);
        Assert.Equal(spent, result);
        Assert.Equal(after, Wallet.GetAmountOf(CurrencyIds.Coin));
        // What left the balance must appear in the spent total: 100 - 70 = 30. A refused spend
        // leaves it at 0.
        Assert.Equal(balance - after, Wallet.GetAccount(CurrencyIds.Coin)!.Spent);
        Assert.Equal(spent ? 1 : 0, _fixture.Transactions.Count - signalsBefore);
        Assert.Equal(spent ? 1 : 0, _fixture.Scheduler.Requests - savesBefore);
        // A spend of 0 succeeds, fires its signal and requests a save, but does not raise OnSpend.
        Assert.Equal(spent && spend > 0 ? 1 : 0, reported);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Adding_an_amount_that_is_not_a_finite_number_throws_and_changes_nothing(double amount)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Add(amount.Of(CurrencyIds.Gem), Reward));

        Assert.Contains("finite", error.Message);
        // Gem had no account before, and the refused add must not open one: the amount is checked
        // first.
        Assert.Null(Wallet.GetAccount(CurrencyIds.Gem));
        Assert.Empty(_fixture.Transactions);
        Assert.Equal(0, _fixture.Scheduler.Requests);
    }

    /// <summary>
    /// An account holds from 0 up to and including 1e12, so the first add of 1e12 passes and 1 more
    /// is refused. In the last row 20 - 21 = -1 falls below 0.
    /// </summary>
    [Theory]
    [InlineData(1e12, 1)] // above the most an account holds
    [InlineData(1e12, double.MaxValue)]
    [InlineData(20, -21)] // below 0
    public void An_add_that_would_take_the_balance_out_of_its_range_throws_and_keeps_the_balance(double first, double second)
    {
        Wallet.Add(first.Of(CurrencyIds.Coin), Reward);

        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Add(second.Of(CurrencyIds.Coin), Reward));

        Assert.Equal(first, Wallet.GetAmountOf(CurrencyIds.Coin));
        // The one transaction belongs to the first add; the refused one fired nothing.
        Assert.Single(_fixture.Transactions);
    }

    [Fact]
    public void Adding_a_negative_amount_lowers_the_balance_as_a_received_transaction_without_reporting_it()
    {
        Wallet.Add(20.Of(CurrencyIds.Coin), Reward);
        var reported = 0;
        Wallet.OnAdd += (_, _) => reported++;

        Wallet.Add((-5).Of(CurrencyIds.Coin), Reward);

        Assert.Equal(15, Wallet.GetAmountOf(CurrencyIds.Coin));
        // The kind of transaction follows the method called, not the sign: an add of -5 is still
        // Received, with -5 as its amount.
        Assert.Equal(new Transaction(TransactionType.Received, -5, Reward, null), _fixture.Transactions[^1].Transaction);
        Assert.Equal(0, reported);
    }

    [Fact]
    public void Each_change_fires_one_signal_with_the_new_balance_spent_total_and_placement()
    {
        Wallet.Add(50.Of(CurrencyIds.Coin), Reward);
        Wallet.TrySpend(20.Of(CurrencyIds.Coin), Upgrade);

        Assert.Equal(
            [
                new TransactionCompleted(CurrencyIds.Coin, 50, 0, new Transaction(TransactionType.Received, 50, Reward, null)),
                new TransactionCompleted(CurrencyIds.Coin, 30, 20, new Transaction(TransactionType.Spend, -20, null, Upgrade)),
            ],
            _fixture.Transactions);
        Assert.Equal(TransactionPlacement.CardUpgrade, _fixture.Transactions[1].Transaction.WalletSpendInfo!.Value.TransactionPlacement);
    }

    /// <summary>
    /// Each entry notes how many saves had been requested when it ran. Signal subscribers still see
    /// the old count, 0 then 1, and callbacks the new one, 1 then 2, so the save request falls
    /// between them. Code reacting to OnAdd or OnSpend may rely on the signal having been handled.
    /// </summary>
    [Fact]
    public void Signal_subscribers_run_before_the_save_request_and_before_the_add_and_spend_callbacks()
    {
        var order = new List<string>();
        _fixture.Signals.Subscribe<TransactionCompleted>(signal => order.Add($"signal {signal.AccountCurrentValue} saves {_fixture.Scheduler.Requests}"));
        Wallet.OnAdd += (money, info) => order.Add($"add {money.Amount} {info.TransactionPlacement} saves {_fixture.Scheduler.Requests}");
        Wallet.OnSpend += (money, info) => order.Add($"spend {money.Amount} {info.ReceivedItemNameType} saves {_fixture.Scheduler.Requests}");

        Wallet.Add(10.Of(CurrencyIds.Coin), Reward);
        Wallet.TrySpend(4.Of(CurrencyIds.Coin), Upgrade);

        Assert.Equal(
            ["signal 10 saves 0", "add 10 LevelComplete saves 1", "signal 6 saves 1", "spend 4 CardUpgrade saves 2"],
            order);
    }

    [Fact]
    public void Reading_a_balance_creates_no_account_but_a_spend_of_nothing_does_and_succeeds_quietly()
    {
        var reported = 0;
        Wallet.OnSpend += (_, _) => reported++;

        // Reading gives 0 for a currency without an account and leaves it without one, unlike the
        // backpack, where a read opens an entry.
        Assert.Equal(0, Wallet.GetAmountOf(CurrencyIds.SkipIts));
        Assert.False(Wallet.HasAmountOf(1.Of(CurrencyIds.SkipIts)));
        Assert.Null(Wallet.GetAccount(CurrencyIds.SkipIts));

        // Spending 0 is covered by an empty balance, so it goes through: the account is opened and
        // one signal with amount 0 is fired, but OnSpend stays silent.
        Assert.True(Wallet.TrySpend(0.Of(CurrencyIds.SkipIts), Upgrade));

        Assert.NotNull(Wallet.GetAccount(CurrencyIds.SkipIts));
        var signal = Assert.Single(_fixture.Transactions);
        Assert.Equal((CurrencyIds.SkipIts, 0.0, TransactionType.Spend), (signal.Currency, signal.Transaction.Amount, signal.Transaction.Type));
        Assert.Equal(0, reported);
    }

    [Fact]
    public void A_spend_the_balance_cannot_cover_still_opens_the_account_but_a_refused_amount_does_not()
    {
        // 5 is a valid amount, so the Gem account is opened before the balance turns out too
        // small. The negative amount is turned down before an account is looked up.
        Assert.False(Wallet.TrySpend(5.Of(CurrencyIds.Gem), Upgrade));
        Assert.False(Wallet.TrySpend((-5).Of(CurrencyIds.HeroShards), Upgrade));

        Assert.Equal(0, Wallet.GetAccount(CurrencyIds.Gem)!.Amount);
        Assert.Null(Wallet.GetAccount(CurrencyIds.HeroShards));
        Assert.Empty(_fixture.Transactions);
    }

    [Fact]
    public void Money_without_a_currency_is_an_argument_error()
    {
        // A default Money value carries no currency, so no account can be chosen; an empty
        // currency name is refused in the same way.
        Assert.Throws<ArgumentException>(() => Wallet.Add(default, Reward));
        Assert.Throws<ArgumentException>(() => Wallet.TrySpend(default, Upgrade));
        Assert.Throws<ArgumentException>(() => Wallet.GetAmountOf(""));
    }

    /// <summary>
    /// The numbers are the requests expected from one add and from one spend. SaveOnlyAfterSpent
    /// skips the add and asks once after the spend.
    /// </summary>
    [Theory]
    [InlineData(WalletSaveBehaviour.DoNotSave, 0, 0)]
    [InlineData(WalletSaveBehaviour.SaveOnlyAfterSpent, 0, 1)]
    [InlineData(WalletSaveBehaviour.AlwaysSave, 1, 1)]
    public void The_save_behaviour_decides_which_changes_ask_for_a_save(WalletSaveBehaviour behaviour, int afterAdd, int afterSpend)
    {
        var fixture = new WalletFixture(behaviour);
        var wallet = fixture.Wallet;
        wallet.PrepareInitial();

        wallet.Add(10.Of(CurrencyIds.Coin), Reward);
        Assert.Equal(afterAdd, fixture.Scheduler.Requests);

        wallet.TrySpend(3.Of(CurrencyIds.Coin), Upgrade);
        Assert.Equal(afterAdd + afterSpend, fixture.Scheduler.Requests);

        // After 10 - 3 = 7, a spend of 100 is refused, and a refused spend must not request a save
        // under any of the three behaviours.
        Assert.False(wallet.TrySpend(100.Of(CurrencyIds.Coin), Upgrade));
        Assert.Equal(afterAdd + afterSpend, fixture.Scheduler.Requests);
    }

    [Fact]
    public void The_save_behaviour_comes_from_the_settings_and_can_be_changed_later()
    {
        var fixture = new WalletFixture(WalletSaveBehaviour.DoNotSave);
        Assert.Equal(WalletSaveBehaviour.DoNotSave, fixture.Wallet.SaveLogic);

        // Takes effect on the next change, so the behaviour is read at each change and not fixed
        // when the wallet is created.
        fixture.Wallet.SaveLogic = WalletSaveBehaviour.AlwaysSave;
        fixture.Wallet.Add(1.Of(CurrencyIds.Coin), Reward);

        Assert.Equal(1, fixture.Scheduler.Requests);
    }

    [Fact]
    public void An_account_refuses_money_of_another_currency()
    {
        Wallet.Add(1.Of(CurrencyIds.Coin), Reward);
        var coins = Wallet.GetAccount(CurrencyIds.Coin)!;

        // Goes to the account directly, since the wallet picks the account by the money's currency
        // and would never mix them.
        var error = Assert.Throws<InvalidOperationException>(() => coins.Add(1.Of(CurrencyIds.Gem), Reward));

        Assert.Equal("Can't operate with currency: Gem. Account currency: Coin", error.Message);
        Assert.Throws<InvalidOperationException>(() => coins.Spend(1.Of(CurrencyIds.Gem), Upgrade));
        Assert.Equal(1, coins.Amount);
    }

    [Fact]
    public void An_account_spent_directly_refuses_what_the_wallet_refuses()
    {
        Wallet.Add(10.Of(CurrencyIds.Coin), Reward);
        var coins = Wallet.GetAccount(CurrencyIds.Coin)!;

        // An account's Spend has no result to return, so it throws where TrySpend gives false: an
        // out-of-range error for a negative amount, an invalid operation for 11 out of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => coins.Spend((-1).Of(CurrencyIds.Coin), Upgrade));
        Assert.Throws<InvalidOperationException>(() => coins.Spend(11.Of(CurrencyIds.Coin), Upgrade));
        Assert.False(coins.CanSpent(double.NaN));
        Assert.Equal((10.0, 0.0), (coins.Amount, coins.Spent));
    }
}
