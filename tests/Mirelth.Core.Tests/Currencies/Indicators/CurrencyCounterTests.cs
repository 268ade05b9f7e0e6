/*
 * Checks the plain counter, which shows the balance of one currency at once and needs no frames.
 * Start shows the current balance and begins to listen to the wallet's signal, and Dispose ends
 * that while the last text stays. The constructor prepares the wallet first, so the default
 * balances are there when a counter starts.
 */
using Mirelth.Core.Tests.Wallet;
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;
using Mirelth.Core.Wallet;

namespace Mirelth.Core.Tests.Currencies.Indicators;

public class CurrencyCounterTests
{
    private readonly WalletFixture _fixture = new(defaults: [(CurrencyIds.Coin, 1_234_567), (CurrencyIds.Gem, 10)]);

    public CurrencyCounterTests() => _fixture.Wallet.PrepareInitial();

    private CurrencyCounter Counter(string currency) => new(currency, _fixture.Signals, _fixture.Wallet);

    [Fact]
    public void Started_it_shows_the_balance_in_blank_grouped_whole_units()
    {
        var counter = Counter(CurrencyIds.Coin);
        var shown = new List<string>();
        // Attached before Start, because Start itself raises the event, and it must do so exactly
        // once.
        counter.TextChanged += shown.Add;

        counter.Start();

        Assert.Equal("1 234 567", counter.Text);
        Assert.Equal(["1 234 567"], shown);
    }

    [Fact]
    public void It_follows_its_own_currency_and_ignores_the_others()
    {
        var gems = Counter(CurrencyIds.Gem);
        gems.Start();

        _fixture.Wallet.Add(999.5.Of(CurrencyIds.Gem), default);
        Assert.Equal("1 010", gems.Text); // 1009.5 rounds away from zero

        _fixture.Wallet.Add(5.Of(CurrencyIds.Coin), default);
        // Value keeps the fraction that Text rounds off, and the coins just added have not touched
        // it.
        Assert.Equal(1009.5, gems.Value);
    }

    [Fact]
    public void Once_disposed_it_no_longer_listens_and_disposing_an_unstarted_counter_is_fine()
    {
        var counter = Counter(CurrencyIds.Gem);
        counter.Start();
        counter.Dispose();
        _fixture.Wallet.Add(5.Of(CurrencyIds.Gem), default);

        Assert.Equal("10", counter.Text);
        Assert.Equal(0, _fixture.Signals.SubscriberCount<TransactionCompleted>());
        // Without Start there is no subscription to remove, and Dispose must not throw over that.
        Counter(CurrencyIds.Coin).Dispose();
    }
}
