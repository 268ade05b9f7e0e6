/*
 * Checks the backpack, a holding place for currency that is later moved into the wallet or
 * dropped. Each test starts from a prepared wallet without default currencies, so wallet balances
 * begin at 0. The constructor also subscribes a counter to OnUpdate, and the tests compare it with
 * the number of changes they made. Adding, spending and refreshing raise the event, while a
 * refused spend or a plain read does not.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Wallet;

public class BackpackTests
{
    private readonly WalletFixture _fixture = new();
    private readonly Backpack _backpack;
    private int _updates;

    public BackpackTests()
    {
        _fixture.Wallet.PrepareInitial();
        _backpack = new Backpack(_fixture.Wallet);
        _backpack.OnUpdate += () => _updates++;
    }

    [Fact]
    public void Refresh_moves_the_content_into_the_wallet_as_free_currency_and_empties_the_backpack()
    {
        _backpack.Add(10.Of(CurrencyIds.Coin));
        _backpack.Add(2.Of(CurrencyIds.Gem));
        _backpack.Add(5.Of(CurrencyIds.Coin));

        var content = _backpack.Refresh(applyContents: true);

        // The two Coin adds merge into one entry, 10 + 5 = 15, which keeps the place of the first,
        // ahead of Gem.
        Assert.Equal([15.Of(CurrencyIds.Coin), 2.Of(CurrencyIds.Gem)], content);
        Assert.Empty(_backpack.GetContent());
        Assert.Equal((15.0, 2.0), (_fixture.Wallet.GetAmountOf(CurrencyIds.Coin), _fixture.Wallet.GetAmountOf(CurrencyIds.Gem)));
        Assert.All(_fixture.Transactions, t =>
            Assert.Equal(new WalletAddInfo(CurrencyUsedType.Free, TransactionPlacement.Unknown, WalletItemType.soft_currency), t.Transaction.WalletAddInfo));
        // Three adds and one refresh make four updates; moving two currencies still counts as a
        // single update.
        Assert.Equal(4, _updates);
    }

    [Fact]
    public void Refresh_without_applying_drops_the_content()
    {
        _backpack.Add(10.Of(CurrencyIds.Coin));

        Assert.Equal([10.Of(CurrencyIds.Coin)], _backpack.Refresh(applyContents: false));

        Assert.Equal(0, _fixture.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Empty(_fixture.Transactions);
    }

    /// <summary>
    /// The backpack holds 5: spending 4 leaves 1 and spending exactly 5 leaves 0, while 6, a
    /// negative amount and NaN are refused and leave 5.
    /// </summary>
    [Theory]
    [InlineData(4, true, 1)]
    [InlineData(5, true, 0)]
    [InlineData(6, false, 5)]
    [InlineData(-1, false, 5)]
    [InlineData(double.NaN, false, 5)]
    public void Spending_from_the_backpack_follows_the_wallet_rules(double amount, bool spent, double left)
    {
        _backpack.Add(5.Of(CurrencyIds.Coin));
        // The Add above has already raised an update, so the check below counts from here.
        var updatesBefore = _updates;

        Assert.Equal(spent, _backpack.TrySpend(amount.Of(CurrencyIds.Coin)));

        Assert.Equal(left, _backpack.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(spent ? 1 : 0, _updates - updatesBefore);
    }

    [Fact]
    public void Reading_an_amount_opens_an_empty_entry()
    {
        Assert.Equal(0, _backpack.GetAmountOf(CurrencyIds.Trophy));

        // The read itself left a zero Trophy entry in the content, yet raised no update.
        Assert.Equal([0.Of(CurrencyIds.Trophy)], _backpack.GetContent());
        Assert.Equal(0, _updates);
    }
}
