/*
 * Drives the shop tab, mostly by taps, and checks the wallet, the windows and the scroll position
 * that follow. Each test starts at level 3 through ShopRun, then opens the shop or lets a link do
 * so; some set the gem balance first to decide whether an offer can be paid. Frames are run
 * between many actions and their checks, since windows, scrolling and the grants of store and
 * video offers need the frame loop. Balances are compared with a value read before the purchase or
 * with the one SetGems fixed.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;

/// <summary>The shop tab in the real game: reached from the dock, the currency bar and the hub; each kind of offer sold once per purchase.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static double Balance(GameRun run, string currency) => run.Host.Resolve<IWallet>().GetAmountOf(currency);

    /// <summary>
    /// Spends or adds just the difference, so the wallet ends at the given amount whatever the game
    /// has paid out so far; an equal balance is left alone.
    /// </summary>
    private static void SetGems(GameRun run, int amount)
    {
        var wallet = run.Host.Resolve<IWallet>();
        var have = (int)wallet.GetAmountOf(CurrencyIds.Gem);
        if (have > amount)
            wallet.TrySpend(new Money(CurrencyIds.Gem, have - amount), default);
        else if (have < amount)
            wallet.Add(new Money(CurrencyIds.Gem, amount - have), default);
    }

    [Fact]
    public void The_dock_opens_the_shop_with_its_sections_and_every_listed_offer_below_the_daily_offers()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();

        var sections = run.Get<ShopSectionsSettings>().Sections;
        // Both lists are compared in order, so a button that is missing, doubled or out of place
        // fails here.
        Assert.Equal(sections.SelectMany(s => s.Offers).ToList(), shop.Buttons.Select(b => b.Config.ID).ToList());
        Assert.True(shop.SectionOf(ShopCategory.DailyOffers)!.ActiveSelf);
        Assert.Equal(0f, shop.SectionTop(ShopCategory.DailyOffers));
        Assert.True(shop.SectionTop(ShopCategory.Packs) > 0f);
        Assert.True(shop.SectionTop(ShopCategory.Gems) > shop.SectionTop(ShopCategory.Packs));
        Assert.True(shop.SectionTop(ShopCategory.Coins) > shop.SectionTop(ShopCategory.Gems));
        var coins = shop.ButtonOf("shop.coins.big")!;
        Assert.Equal("10 000", coins.Quantity.Text);
        Assert.Equal("-20%", coins.PercentOff.Text);
        Assert.Equal("$0.99", shop.ButtonOf("tavrinel.gems.pouch")!.Price.Text);
        Assert.Equal("Free", shop.ButtonOf("shop.free.gems")!.Price.Text);
        Assert.Equal("FREE!", shop.ButtonOf("shop.video.coins")!.Price.Text);
        Assert.Equal("0/3", shop.ButtonOf("shop.video.gems")!.Price.Text);
    }

    [Fact]
    public void Every_section_header_reads_its_translation_and_never_a_key()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        var localization = run.Get<Tavrinel.Proto.Sdk.ILocalizationService>();

        foreach (var section in run.Get<ShopSectionsSettings>().Sections)
        {
            var key = ShopWindow.SectionTitleKey(section.Category);
            // Checked first because the comparison below would also hold if both sides showed the
            // bare key.
            Assert.True(localization.HasKey(key), $"no text for {key}");
            var title = shop.SectionOf(section.Category)!.FindChild("Header")!.FindChild("Title")!.GetComponent<Mirelth.Engine.Ui.UiText>()!;
            Assert.Equal(localization.Translate(key), title.Text);
            Assert.DoesNotContain(".", title.Text);
        }
    }

    [Theory]
    [InlineData("Coin", ShopCategory.Coins)]
    [InlineData("Gem", ShopCategory.Gems)]
    public void A_currency_plus_button_opens_the_shop_on_its_section(string currency, ShopCategory section)
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var bar = run.RunUntilOpen<ResourcesWindow>();

        run.Tap(bar.GetCurrencyIndicator(currency)!.PlusButton!);
        run.Settle();

        var shop = run.Window<ShopWindow>();
        Assert.NotNull(shop);
        Assert.True(run.Home().Dock.Selected!.CurrentWindow is ShopWindow);
        // The scroll stops at the end of the content, so a section near the bottom may not reach
        // the top of the view: with its top at 1800 and a greatest scroll of 1500, 1500 is
        // expected. The last argument allows a deviation of 1.
        Assert.Equal(Math.Min(shop.SectionTop(section), MaxScroll(shop)), shop.ScrolledDown, 1f);
        // A shop that opened without scrolling would stand at 0.
        Assert.True(shop.ScrolledDown > 0f);
    }

    /// <summary>
    /// The furthest the content can move: its own height less that of the visible scroll area.
    /// </summary>
    private static float MaxScroll(ShopWindow shop) =>
        shop.Content.Rect.Height - shop.Scroll.GetComponent<Mirelth.Engine.Ui.RectTransform>()!.Rect.Height;

    [Fact]
    public void A_scroll_asked_for_before_the_shop_exists_is_taken_once_the_shop_is_up()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        // The test means something only while no shop window exists to receive the request.
        Assert.Null(run.Window<ShopWindow>());

        // The gem link of the home packs: the view asked for and the section in the same breath.
        run.Get<Tavrinel.Proto.AlphaMode.Rewards.Slots.IGemShopLink>().OpenGemOffers();
        run.Host.RunFrames(3);
        var shop = run.Window<ShopWindow>()!;
        Assert.Equal(shop.SectionTop(ShopCategory.Gems), shop.ScrolledDown, 1f);

        // Only the section asked for, before anything opened the shop: it opens there itself.
        run.OpenTab<Tavrinel.Proto.AlphaMode.Screens.BattleWindow>("Battle");
        // Leaving the tab has removed the window, so the next request again finds no shop.
        Assert.Null(run.Window<ShopWindow>());
        ShopEvents.RaiseScrollShopCategory(ShopCategory.Coins, false);
        run.Host.RunFrames(3);
        shop = run.Window<ShopWindow>()!;
        Assert.Equal(Math.Min(shop.SectionTop(ShopCategory.Coins), MaxScroll(shop)), shop.ScrolledDown, 1f);
    }

    [Fact]
    public void A_soft_offer_spends_and_grants_once_per_tap_and_is_refused_without_the_gems()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        SetGems(run, 50);
        run.Host.RunFrames(2);
        var coins = Balance(run, CurrencyIds.Coin);
        var button = shop.ButtonOf("shop.coins.small")!;
        // The coins section is brought into view before the tap, and the frames let the new
        // position take effect.
        shop.ScrollTo(ShopCategory.Coins, animated: false);
        run.Host.RunFrames(2);

        run.Tap(button.PurchaseButton);

        Assert.Equal(coins + 1000, Balance(run, CurrencyIds.Coin));
        // The offer costs 30 gems: 50 leave 20 after the first purchase, which is too little for a
        // second, so the button is disabled and its price recoloured.
        Assert.Equal(20, Balance(run, CurrencyIds.Gem));
        Assert.Equal(1, shop.EffectsPlayed);
        Assert.NotNull(run.Window<Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons.FlyingUIAnimationWindow>());
        Assert.False(button.PurchaseButton.Interactable);
        Assert.Equal(ShopOfferButton.RefusedColour, button.Price.Color);
        // A tap the disabled button would not pass on is refused by the purchase itself too.
        Assert.False(run.Get<ShopOfferPurchases>().Buy(button.Config, TransactionPlacement.ShopCoins));
        Assert.Equal(coins + 1000, Balance(run, CurrencyIds.Coin));
        Assert.Equal(20, Balance(run, CurrencyIds.Gem));
    }

    [Fact]
    public void A_pack_for_gems_opens_and_is_revealed_and_a_free_offer_gives_its_gems()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        SetGems(run, 200);
        run.Host.RunFrames(2);

        run.Tap(shop.ButtonOf("shop.pack.epic")!.PurchaseButton);
        run.RunUntilOpen<PrizesWindow>();
        // 200 gems less the pack's 150. The pack is opened at once, so none is left in the record
        // of owed packs.
        Assert.Equal(50, Balance(run, CurrencyIds.Gem));
        Assert.Empty(run.Host.Resolve<PendingPurchases>().OwedPacks);

        // Buys through the purchase class directly, so the button need not be in view; the offer
        // takes no gems and adds 5 to the 50.
        run.Get<ShopOfferPurchases>().Buy(shop.ButtonOf("shop.free.gems")!.Config, TransactionPlacement.ShopFreeGemsOffer);
        Assert.Equal(55, Balance(run, CurrencyIds.Gem));
    }

    [Fact]
    public void A_packs_details_window_sells_the_pack_and_without_the_gems_leads_to_the_gem_offers()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        SetGems(run, 0);
        var epic = shop.ButtonOf("shop.pack.epic")!;

        run.Tap(epic.InfoButton!);
        var info = run.RunUntilOpen<ShopPackInfoWindow>();
        Assert.Equal("Pack.ShopEpic", info.Pack!.PackConfig.packName);
        // The price has the refused colour yet the button stays live, because a tap without enough
        // gems does not buy but closes the window and scrolls to the gem offers.
        Assert.True(info.BuyButton.Interactable);
        Assert.Equal(ShopOfferButton.RefusedColour, info.Price.Color);
        run.Tap(info.BuyButton);
        run.Settle();
        Assert.Null(run.Window<ShopPackInfoWindow>());
        Assert.Null(run.Window<PrizesWindow>());
        Assert.Equal(Math.Min(shop.SectionTop(ShopCategory.Gems), MaxScroll(shop)), shop.ScrolledDown, 1f);

        // 160 gems cover the price of 150 and leave 10.
        SetGems(run, 160);
        // The attempt without gems has moved the view to the gems section, so the packs are
        // scrolled back before the next tap.
        shop.ScrollTo(ShopCategory.Packs, animated: false);
        run.Host.RunFrames(2);
        run.Tap(epic.InfoButton!);
        info = run.RunUntilOpen<ShopPackInfoWindow>();
        run.Tap(info.BuyButton);
        run.RunUntilOpen<PrizesWindow>();
        Assert.Equal(10, Balance(run, CurrencyIds.Gem));
    }

    [Fact]
    public void A_store_offer_is_granted_once_after_the_confirmation_and_a_video_offer_once_after_its_video_then_locks()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        var gems = Balance(run, CurrencyIds.Gem);

        shop.ScrollTo(ShopCategory.Gems, animated: false);
        run.Host.RunFrames(2);
        run.Tap(shop.ButtonOf("tavrinel.gems.pouch")!.PurchaseButton);
        var dialog = run.RunUntilOpen<PurchaseConfirmWindow>();
        run.Tap(dialog.BuyButton);
        // Waits for both the closed dialog and the raised balance, since neither alone shows that
        // the purchase is through.
        run.RunUntil(() => run.Window<PurchaseConfirmWindow>() is null && Balance(run, CurrencyIds.Gem) > gems, "the pouch granted");
        // Further frames give a second grant time to show; the exact sum and the single effect
        // below would then fail.
        run.Host.RunFrames(30);
        Assert.Equal(gems + 80, Balance(run, CurrencyIds.Gem));
        Assert.Equal(1, shop.EffectsPlayed);

        var coins = Balance(run, CurrencyIds.Coin);
        var video = shop.ButtonOf("shop.video.coins")!;
        shop.ScrollTo(ShopCategory.Coins, animated: false);
        run.Host.RunFrames(2);
        run.Tap(video.PurchaseButton);
        run.RunUntil(() => Balance(run, CurrencyIds.Coin) > coins, "the video's coins");
        run.Host.RunFrames(30);
        Assert.Equal(coins + 500, Balance(run, CurrencyIds.Coin));
        // One video is enough for this offer; afterwards it is locked and the price label shows
        // the time left in place of "FREE!".
        Assert.False(video.PurchaseButton.Interactable);
        Assert.EndsWith("min", video.Price.Text);
    }
}
