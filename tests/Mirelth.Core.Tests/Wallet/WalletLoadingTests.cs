/*
 * Covers how a wallet gets its accounts without earning: PrepareInitial for a first run,
 * Deserialize for a stored record, and Serialize for the way back. Defaults and extra starting
 * amounts are merged differently in the two cases, and a damaged record must leave the wallet
 * untouched. Neither way of filling the accounts fires a transaction. The checks compare whole
 * account lists, so the order of accounts matters as well as their numbers.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

/// <summary>First-run state, the wallet's record, and applying a stored record.</summary>
public class WalletLoadingTests
{
    private static AccountSave Account(string currency, double amount, double spent = 0) => new() { Currency = currency, Amount = amount, Spent = spent };

    /// <summary>
    /// Flattens accounts to currency, amount and spent, so one comparison covers values and order.
    /// </summary>
    private static IEnumerable<(string, double, double)> Balances(global::Mirelth.Core.Wallet.Wallet wallet) =>
        wallet.Accounts.Select(a => (a.Currency, a.Amount, a.Spent));

    [Fact]
    public void A_first_run_opens_the_default_accounts_in_settings_order_plus_the_extra_starting_amounts()
    {
        var fixture = new WalletFixture(providers: [new InitialValue(CurrencyIds.Gem, 5), new InitialValue(CurrencyIds.Gem, 2.5)],
            defaults: [(CurrencyIds.Coin, 100), (CurrencyIds.Gem, 10), (CurrencyIds.Trophy, 0)]);

        fixture.Wallet.PrepareInitial();

        // Extra amounts are added on top of the default, and several for one currency add up: Gem
        // is 10 + 5 + 2.5 = 17.5. Trophy gets an account although its default is 0.
        Assert.Equal([(CurrencyIds.Coin, 100.0, 0.0), (CurrencyIds.Gem, 17.5, 0.0), (CurrencyIds.Trophy, 0.0, 0.0)], Balances(fixture.Wallet));
        Assert.Empty(fixture.Transactions);
        Assert.Equal(0, fixture.Scheduler.Requests);
    }

    [Fact]
    public void An_extra_starting_amount_for_a_currency_without_a_default_is_a_configuration_error()
    {
        // HeroShards has an extra amount but no entry in the defaults, so preparing throws and
        // names the currency.
        var fixture = new WalletFixture(providers: [new InitialValue(CurrencyIds.HeroShards, 5)], defaults: (CurrencyIds.Coin, 100));

        var error = Assert.Throws<InvalidOperationException>(fixture.Wallet.PrepareInitial);

        Assert.Contains("HeroShards", error.Message);
    }

    [Fact]
    public void Loading_keeps_stored_balances_and_adds_the_default_currencies_the_record_lacks()
    {
        var fixture = new WalletFixture(providers: [new InitialValue(CurrencyIds.Gem, 1), new InitialValue(CurrencyIds.Coin, 1000)],
            defaults: [(CurrencyIds.Coin, 100), (CurrencyIds.Gem, 50)]);
        var stored = new WalletSave { Accounts = [Account(CurrencyIds.Coin, 7, spent: 93), Account(CurrencyIds.SkipIts, 2)] };

        // Coin and SkipIts are stored, so they come first in stored order. Gem is missing from the
        // record and is appended with default plus extra, 50 + 1 = 51.
        fixture.Wallet.Deserialize(stored);

        // Coin keeps its stored amount (its default and extra amount are first-run values only); Gem is new.
        Assert.Equal([(CurrencyIds.Coin, 7.0, 93.0), (CurrencyIds.SkipIts, 2.0, 0.0), (CurrencyIds.Gem, 51.0, 0.0)], Balances(fixture.Wallet));
        Assert.Equal(2, stored.Accounts.Count); // the loaded record itself is left alone
        Assert.Empty(fixture.Transactions);
    }

    [Fact]
    public void Loading_replaces_every_account_and_a_later_record_of_a_currency_wins()
    {
        var fixture = new WalletFixture();
        // Opens an account that the record lacks; it must be gone after loading.
        fixture.Wallet.Add(5.Of(CurrencyIds.Trophy), default);

        fixture.Wallet.Deserialize(new WalletSave { Accounts = [Account(CurrencyIds.Coin, 1), Account(CurrencyIds.Gem, 3), Account(CurrencyIds.Coin, 2, 4)] });

        // Coin occurs twice. The later values, 2 and 4, replace the earlier ones, but the account
        // keeps the first position, ahead of Gem.
        Assert.Equal([(CurrencyIds.Coin, 2.0, 4.0), (CurrencyIds.Gem, 3.0, 0.0)], Balances(fixture.Wallet));
    }

    /// <summary>
    /// Amount and spent follow the same rule: finite, not below 0 and not above 1e12. Each row
    /// breaks it in one of the two values.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(1, double.PositiveInfinity)]
    [InlineData(-1, 0)]
    [InlineData(1, -0.5)]
    [InlineData(1e12 + 1, 0)]
    [InlineData(1, 2e12)]
    [InlineData(double.MaxValue, 0)]
    public void A_damaged_stored_account_is_a_load_error_and_the_accounts_stay_as_they_were(double amount, double spent)
    {
        var fixture = new WalletFixture(defaults: (CurrencyIds.Coin, 100));
        fixture.Wallet.PrepareInitial();

        // The valid Gem account stands before the damaged Coin one on purpose: if records were
        // applied one at a time, Gem would be left behind when Coin fails. The record must
        // therefore be checked in full before any account changes.
        var error = Assert.Throws<InvalidDataException>(() =>
            fixture.Wallet.Deserialize(new WalletSave { Accounts = [Account(CurrencyIds.Gem, 1), Account(CurrencyIds.Coin, amount, spent)] }));

        Assert.Contains("Coin", error.Message);
        Assert.Equal([(CurrencyIds.Coin, 100.0, 0.0)], Balances(fixture.Wallet));
    }

    [Fact]
    public void A_stored_account_without_a_currency_is_a_load_error()
    {
        var fixture = new WalletFixture();

        Assert.Throws<InvalidDataException>(() => fixture.Wallet.Deserialize(new WalletSave { Accounts = [Account("", 1)] }));
    }

    [Fact]
    public void The_record_lists_every_account_in_creation_order_and_is_a_fresh_copy()
    {
        var fixture = new WalletFixture(defaults: (CurrencyIds.Gem, 3));
        fixture.Wallet.PrepareInitial();
        fixture.Wallet.Add(10.Of(CurrencyIds.Coin), default);
        fixture.Wallet.TrySpend(4.Of(CurrencyIds.Coin), default);

        var record = fixture.Wallet.Serialize();
        // Changes the wallet after the record was taken; the record must still show Coin at 10 - 4
        // = 6, not 7.
        fixture.Wallet.Add(1.Of(CurrencyIds.Coin), default);

        Assert.Equal([(CurrencyIds.Gem, 3.0, 0.0), (CurrencyIds.Coin, 6.0, 4.0)], record.Accounts.Select(a => (a.Currency, a.Amount, a.Spent)));
        Assert.Equal("WalletSave", fixture.Wallet.SaveId);
    }
}
