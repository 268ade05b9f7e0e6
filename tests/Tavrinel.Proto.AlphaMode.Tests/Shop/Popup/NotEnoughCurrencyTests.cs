/*
 * Covers buying a missing amount of currency with gems, from the price formula to the popup. Open
 * starts a game, adds gems and creates the popup directly, without a shop or an offer behind it. A
 * test must then call Setup with the currency, the amount and an optional callback before it
 * clicks buy. Afterwards the wallet, the callback count and the closed window show which way the
 * purchase went.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Shop.Popup;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Popup;

/// <summary>The not-enough-currency popup: the gem price of a missing amount and the one purchase, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class NotEnoughCurrencyTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The price is missing times price over reward: 150 * 50 / 1000 is 7.5 and becomes 8. Halves
    /// go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. The result for 10 is 0.5, which
    /// would round to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(150, 1000, 50, 8)]
    [InlineData(10, 1000, 50, 1)]
    [InlineData(1000, 1000, 50, 50)]
    [InlineData(30, 1000, 50, 2)]
    [InlineData(50, 1000, 50, 2)]
    [InlineData(70, 1000, 50, 4)]
    [InlineData(1, 1, 3, 3)]
    [InlineData(2_000_000, 1000, 50, 100_000)]
    public void The_price_is_the_missing_share_of_the_offer_rounded_half_to_even_and_at_least_one(int missing, int reward, int price, int expected) =>
        Assert.Equal(expected, NotEnoughCurrencyPurchase.PriceOf(missing, reward, price));

    /// <summary>
    /// The gems are added on top of what the new game holds, and the tests' totals count on that
    /// being zero. The caller owns the run and must dispose it, which the tests do with a using
    /// right after unpacking the tuple.
    /// </summary>
    private static (GameRun Run, IWallet Wallet, NotEnoughCurrencyPopup Popup) Open(TempFolder data, int gems)
    {
        var run = new GameRun(data.Path, idleBot: true);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        var wallet = run.Host.Resolve<IWallet>();
        if (gems > 0)
            wallet.Add(gems.Of(CurrencyIds.Gem), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.hard_currency));
        var popup = run.Mode.ContextHolder.Container.Resolve<WindowCreator>().CreateWindow<NotEnoughCurrencyPopup>();
        return (run, wallet, popup);
    }

    [Fact]
    public void With_the_gems_the_missing_coins_are_bought_once_and_the_caller_goes_on()
    {
        var (run, wallet, popup) = Open(_data, 100);
        using var _ = run;
        var coins = wallet.GetAmountOf(CurrencyIds.Coin);
        var completed = 0;
        popup.Setup(CurrencyIds.Coin, 150, () => completed++);
        Assert.Equal("8", popup.PriceText.Text);
        Assert.Equal("150", popup.CurrencyAmountText.Text);
        Assert.Equal("Not enough coins!", popup.HeaderText.Text);

        popup.BuyButtonClick();
        // The second click comes before any frame has run, so the popup may still exist. It must
        // buy nothing: 100 - 8 leaves 92 gems, and the callback runs once.
        popup.BuyButtonClick();
        run.Host.RunFrames(30);

        Assert.Equal(92, wallet.GetAmountOf(CurrencyIds.Gem));
        Assert.Equal(coins + 150, wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(1, completed);
        Assert.Null(run.Window<NotEnoughCurrencyPopup>());
    }

    [Fact]
    public void Without_the_gems_nothing_is_spent_and_the_shop_is_asked_for_its_gem_section()
    {
        var (run, wallet, popup) = Open(_data, 5);
        using var _ = run;
        var coins = wallet.GetAmountOf(CurrencyIds.Coin);
        var completed = 0;
        var asked = new List<ShopCategory>();
        // A named function, so that the same handler can be removed again. The event is static and
        // outlives the run, so a handler left behind would also hear later tests, hence the
        // finally block.
        void Asked(ShopCategory category, bool animated) => asked.Add(category);
        ShopEvents.OnScrollShopCategory += Asked;
        try
        {
            popup.Setup(CurrencyIds.Coin, 150, () => completed++);
            popup.BuyButtonClick();
            run.Host.RunFrames(30);
        }
        finally
        {
            ShopEvents.OnScrollShopCategory -= Asked;
        }
        // The 150 coins cost 8 gems and 5 are held, so both balances stay as they were and the
        // callback is not run.
        Assert.Equal((5d, coins, 0), (wallet.GetAmountOf(CurrencyIds.Gem), wallet.GetAmountOf(CurrencyIds.Coin), completed));
        Assert.Equal([ShopCategory.Gems], asked);
        Assert.Null(run.Window<NotEnoughCurrencyPopup>());
    }

    [Fact]
    public void Shards_are_priced_at_the_same_rate_and_named_in_the_header()
    {
        var (run, wallet, popup) = Open(_data, 10);
        using var _ = run;
        // 30 shards come to 1.5 gems, rounded to 2, which leaves 8 of 10. The null callback shows
        // that a caller with nothing to continue may leave it out.
        popup.Setup(CurrencyIds.HeroShards, 30, null);
        Assert.Equal("Not enough shards!", popup.HeaderText.Text);
        popup.BuyButtonClick();
        Assert.Equal((8d, 30d), (wallet.GetAmountOf(CurrencyIds.Gem), wallet.GetAmountOf(CurrencyIds.HeroShards)));
    }

    [Theory]
    [InlineData(100, 40, 0)]
    [InlineData(100, 100, 0)]
    [InlineData(30, 100, 70)]
    public void The_missing_amount_is_what_the_cost_exceeds_the_balance_by(int held, int cost, int missing)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        var wallet = run.Host.Resolve<IWallet>();
        var now = (int)wallet.GetAmountOf(CurrencyIds.Gem);
        wallet.Add((held - now).Of(CurrencyIds.Gem), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.hard_currency));
        // A balance above the cost gives 0 and not a negative number: 100 held against 40 is 0,
        // while 30 held against 100 is 70.
        Assert.Equal(missing, NotEnoughCurrencyPurchase.MissingFor(wallet, CurrencyIds.Gem, cost));
    }
}
