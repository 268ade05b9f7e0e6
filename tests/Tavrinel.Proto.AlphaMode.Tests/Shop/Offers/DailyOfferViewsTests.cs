/*
 * Starts the game on a temporary save folder with a clock the test holds, opens the shop and works
 * the daily tiles through taps or their own methods. ShopRun.AtLevel3 comes first, then OpenShop,
 * whose window gives the tiles: the gift at index 0 and the card offers after it. Results are read
 * back from the wallet, the offers controller and the labels, so view and model are checked
 * against one another. Two theories at the end need no run: they call the text and progress
 * functions directly.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Rendering;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Shop.Offers;
using Tavrinel.Proto.AlphaMode.Shop.Offers.Views;
using Tavrinel.Proto.AlphaMode.Shop.Popup;
using Tavrinel.Proto.AlphaMode.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Offers;

/// <summary>The daily offers' tiles in the real shop: what they show, taking them, the popup for missing coins, the countdown and the shop tab's badge.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DailyOfferViewsTests : IDisposable
{
    /// <summary>
    /// This is day 361 of 2026, with 14 hours left until the server's midnight. Adding 5 hours
    /// stays within the day, while adding 15 reaches 01:00 on day 362.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit builds a new instance of the class per test case, so saves do not leak between cases.
    /// Two runs inside one test share the folder, which is how a restart finds the earlier save.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static double Balance(GameRun run, string currency) => run.Host.Resolve<IWallet>().GetAmountOf(currency);

    /// <summary>
    /// Brings the balance to exactly the given amount with a single wallet operation for the
    /// difference: with 40 held and 100 wanted it adds 60. When the two are equal the wallet is not
    /// touched at all, so a test that counts wallet updates must ask for an amount other than the
    /// one held.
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

    private static FreeGemsOfferView Gift(ShopWindow shop) => (FreeGemsOfferView)shop.DailyTiles[0];

    /// <summary>
    /// The index is the offer's place in CardsOffers. It is shifted by one because the gift holds
    /// the first tile, so index 0 reads DailyTiles[1].
    /// </summary>
    private static CardsOfferView CardTile(ShopWindow shop, int index) => (CardsOfferView)shop.DailyTiles[1 + index];

    [Fact]
    public void The_daily_section_shows_the_gift_and_each_card_offer_with_its_texts_and_the_sections_below_follow_it()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var offers = run.Get<ShopDailyOffersController>();
        var calculator = run.Get<PlayerCardsDataCalculator>();

        // Tiles that are switched off are left out of the count. Two card offers, for example,
        // must give three active tiles.
        Assert.Equal(1 + offers.CardsOffers.Count, shop.DailyTiles.Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal(offers.FreeGemsOffer!.GemsAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), Gift(shop).GemsAmountLabel.Text);
        Assert.Equal("Free", Gift(shop).FreeLabel.Text);
        Assert.True(Gift(shop).PressButton.Interactable);
        Assert.False(Gift(shop).TakenPanel.ActiveSelf);
        for (var i = 0; i < offers.CardsOffers.Count; i++)
        {
            var offer = offers.CardsOffers[i];
            var tile = CardTile(shop, i);
            var card = offer.Card!;
            Assert.Equal(card.CardData.GetNameTranslated(run.Get<ILocalizationService>()), tile.CardNameLabel.Text);
            Assert.Equal(card.CardData.GetRarityTranslated(run.Get<ILocalizationService>()), tile.CardRarityLabel.Text);
            Assert.Equal("x" + offer.CardsAmount, tile.AmountLabel.Text);
            Assert.Equal(ShopOfferTexts.Quantity(offer.Price), tile.PriceLabel.Text);
            // The label reads copies held over copies needed for the next upgrade. Both numbers
            // come from the calculator and not from the offer, so buying an offer changes the
            // first one.
            Assert.Equal($"{calculator.GetCurrentCardsAmount(card)}/{calculator.GetCardsAmountForNextUpgrade(card)}", tile.CardCollectProgressView.AmountLabel.Text);
        }
        // The countdown of the server's day: 10:00 leaves 14 hours (and the second being counted).
        Assert.StartsWith("Refresh in 1", shop.NextDayTimer!.Label.Text);
        // SectionTop grows downwards, so the packs must start at least one header and one offer
        // tile below the top. A smaller value would mean that the daily section takes up no room.
        Assert.True(shop.SectionTop(ShopCategory.Packs) >= ShopWindow.HeaderHeight + ShopWindow.OfferSize.Y);
    }

    [Fact]
    public void The_gift_is_taken_once_its_gems_fly_and_the_badge_goes_and_a_restart_the_same_day_does_not_offer_it_again()
    {
        // Declared outside the block because the first run is disposed before the second one
        // starts on the same folder, and the amount has to outlive it.
        int gems;
        using (var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning)))
        {
            var badge = run.Home().FreeGemsBadge!;
            Assert.True(badge.Badge.ActiveSelf);
            var shop = run.OpenShop();
            var gift = Gift(shop);
            gems = run.Get<ShopDailyOffersController>().FreeGemsOffer!.GemsAmount;
            // The balance is read before the tap, so the check sees the gift's exact amount added
            // once, even though two takes are tried.
            var before = Balance(run, CurrencyIds.Gem);

            run.Tap(gift.PressButton);
            // The button is off now; a second take through the tile itself gives nothing more.
            gift.TryTake();

            Assert.Equal(before + gems, Balance(run, CurrencyIds.Gem));
            Assert.True(gift.TakenPanel.ActiveSelf);
            Assert.False(gift.NotTakenPanel.ActiveSelf);
            Assert.False(gift.PressButton.Interactable);
            Assert.Equal("Claimed", gift.TakenLabel.Text);
            // After the tap and the direct call the tile counts one flight but two bounces, so the
            // two counters must not be merged.
            Assert.Equal(1, gift.Flights);
            Assert.Equal(2, gift.Bounces);
            Assert.False(badge.Badge.ActiveSelf);
            // No save of our own asked for: the take asked for one, which the frame loop writes.
            run.Host.RunFrames(3);
        }
        // 15:00 on the same day keeps the day number, so the offers must come from the save and
        // not from a new draw.
        using var again = new GameRun(_data.Path, idleBot: true, time: new ManualTimeProvider(Morning.AddHours(5)));
        again.RunUntilOpen<Tavrinel.Proto.Screens.HomeWindow>();
        again.Host.RunFrames(3);
        var offers = again.Get<ShopDailyOffersController>();
        Assert.True(offers.FreeGemsOffer!.WasTaken);
        // An equal amount shows that the saved gift came back. The mark alone would not tell it
        // from another gift that had been taken.
        Assert.Equal(gems, offers.FreeGemsOffer.GemsAmount);
        Assert.False(offers.TryTake(offers.FreeGemsOffer));
        Assert.False(again.Home().FreeGemsBadge!.Badge.ActiveSelf);
    }

    [Fact]
    public void A_card_offer_with_the_coins_is_bought_and_sold_out_and_a_tap_on_a_sold_out_offer_flashes_its_price()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var tile = CardTile(shop, 0);
        var offer = tile.Offer!;
        // The 30 coins above the price must be what is left afterwards, which shows that exactly
        // the price was spent.
        run.SetCoins(offer.Price + 30);
        var copies = run.Get<PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount;

        run.Tap(tile.PressButton);

        Assert.Equal(30, Balance(run, CurrencyIds.Coin));
        Assert.Equal(copies + offer.CardsAmount, run.Get<PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount);
        Assert.True(offer.WasTaken);
        Assert.True(tile.TakenPanel.ActiveSelf);
        Assert.Equal("Sold out", tile.TakenLabel.Text);
        Assert.Null(run.Window<NotEnoughCurrencyPopup>());

        // Calling the tile directly reaches the sold-out branch whatever the button's state. It
        // starts the flash and must leave the 30 coins alone.
        tile.TryTake();
        Assert.True(tile.IsFlashing);
        Assert.Equal(30, Balance(run, CurrencyIds.Coin));
        // Forty frames must be enough for both the flash and the bounce to end. The label's colour
        // is checked after that, since a flash that ended without restoring it would leave the
        // price tinted.
        run.Host.RunFrames(40);
        Assert.False(tile.IsFlashing);
        Assert.False(tile.IsBouncing);
        Assert.Equal(Tavrinel.Proto.Screens.ScreenParts.TextColour, tile.PriceLabel.Color);
    }

    [Fact]
    public void Without_the_coins_the_popup_sells_the_missing_coins_and_then_completes_the_offer()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var tile = CardTile(shop, 0);
        var offer = tile.Offer!;
        // Whole-number division: a price of 1000 leaves 250 missing and 750 held. The price must
        // be at least 4, or nothing would be missing and the popup would have no reason to open.
        var missing = offer.Price / 4;
        run.SetCoins(offer.Price - missing);
        // The gems must cover the popup's price, otherwise the purchase would take the path that
        // leads to the shop's gems.
        SetGems(run, 100);
        var copies = run.Get<PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount;

        run.Tap(tile.PressButton);
        var popup = run.RunUntilOpen<NotEnoughCurrencyPopup>();
        Assert.Equal(missing.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.CurrencyAmountText.Text);
        Assert.False(offer.WasTaken);
        // This price is in gems and belongs to the missing coins, unlike offer.Price, which is in
        // coins.
        var price = run.Get<NotEnoughCurrencyPurchase>().Price;

        run.Tap(popup.BuyButton);
        run.Host.RunFrames(10);

        Assert.True(offer.WasTaken);
        // Zero is the exact result: the held coins plus the bought ones equal the offer's price,
        // and the offer then spends them all.
        Assert.Equal(0, Balance(run, CurrencyIds.Coin));
        Assert.Equal(100 - price, Balance(run, CurrencyIds.Gem));
        Assert.Equal(copies + offer.CardsAmount, run.Get<PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount);
        Assert.True(tile.TakenPanel.ActiveSelf);
    }

    [Fact]
    public void Coins_bought_after_the_shop_closed_still_complete_the_offer()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var tile = CardTile(shop, 0);
        var offer = tile.Offer!;
        // With no coins held the popup has to sell the offer's whole price, so the balance ends at
        // zero again once the offer is paid.
        run.SetCoins(0);
        SetGems(run, 500);

        run.Tap(tile.PressButton);
        var popup = run.RunUntilOpen<NotEnoughCurrencyPopup>();
        // Selecting another tab closes the shop while its popup stays open. The check for a
        // destroyed tile below makes sure that the purchase really ends without the view that
        // started it.
        run.Home().Dock.Buttons.First(b => b.WindowType == "BattleWindow").Select();
        run.Host.RunFrames(5);
        Assert.True(tile.IsDestroyed);
        popup.BuyButtonClick();

        Assert.True(offer.WasTaken);
        Assert.Equal(0, Balance(run, CurrencyIds.Coin));
    }

    [Fact]
    public void Without_the_gems_either_nothing_is_spent_and_the_shop_scrolls_to_its_gems()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var tile = CardTile(shop, 0);
        var offer = tile.Offer!;
        run.SetCoins(0);
        SetGems(run, 0);

        run.Tap(tile.PressButton);
        // The buy button is pressed although there are no gems. The popup must then close itself
        // and send the player to the gems, with the offer left open.
        run.Tap(run.RunUntilOpen<NotEnoughCurrencyPopup>().BuyButton);
        run.Settle();

        Assert.False(offer.WasTaken);
        Assert.Equal(0, Balance(run, CurrencyIds.Coin));
        Assert.Null(run.Window<NotEnoughCurrencyPopup>());
        // The scroll position may differ from the section's top by up to 1 unit.
        Assert.Equal(shop.SectionTop(ShopCategory.Gems), shop.ScrolledDown, 1f);
    }

    [Fact]
    public void After_the_server_s_midnight_the_tiles_show_the_new_day_s_open_offers_and_the_badge_comes_back()
    {
        var clock = new ManualTimeProvider(Morning);
        using var run = ShopRun.AtLevel3(_data.Path, clock);
        var shop = run.OpenShop();
        var offers = run.Get<ShopDailyOffersController>();
        // The gift is taken first so that both the tile and the badge are off. Their return after
        // midnight then proves a new gift and not one left over.
        run.Tap(Gift(shop).PressButton);
        Assert.False(run.Home().FreeGemsBadge!.Badge.ActiveSelf);
        var draws = 0;
        // Subscribed after the shop is open, so the first draw of the run is not counted and one
        // redraw gives exactly 1.
        offers.GotNewOffers += () => draws++;

        // The player comes back the next day: the time is fetched again on focus and jumps past midnight, and the day's
        // new offers are there at once, not a day of frames later.
        clock.Advance(TimeSpan.FromHours(15));
        // Two frames pass without focus before it returns, so the game gets to see the change that
        // makes it fetch the time.
        run.Screen.IsFocused = false;
        run.Host.RunFrames(2);
        run.Screen.IsFocused = true;
        run.RunUntil(() => draws > 0, "the next day's offers");
        run.Host.RunFrames(70);

        Assert.Equal(1, draws);
        // The day number is the year times 1000 plus the day of the year: 28 December 2026 is day
        // 362, which gives 2026362.
        Assert.Equal(2026362, offers.DayOfLastRefill);
        Assert.False(Gift(shop).TakenPanel.ActiveSelf);
        Assert.True(Gift(shop).PressButton.Interactable);
        Assert.True(run.Home().FreeGemsBadge!.Badge.ActiveSelf);
        // 10:00 plus 15 hours is 01:00, so 23 hours remain. The minutes are left out of the check
        // because they depend on the time that has passed since.
        Assert.StartsWith("Refresh in 23h", shop.NextDayTimer!.Label.Text);
        // The next check must lie ahead of the server's time. If it stayed in the past, the offers
        // would be due again at once.
        Assert.True(offers.NextCheck > run.Host.Resolve<ServerTimeProvider>().ServerTimeLocal);
    }

    [Fact]
    public void The_badge_follows_the_gems_only()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var badge = run.Home().FreeGemsBadge!;
        // Updates is compared with its value before the coins change, since the badge may already
        // have been updated while the run started.
        var updates = badge.Updates;

        run.SetCoins(5000);
        run.Host.RunFrames(2);
        Assert.Equal(updates, badge.Updates);

        // SetGems makes one wallet operation here, which is why exactly one gem update is
        // expected.
        SetGems(run, 3);
        Assert.Equal(1, badge.GemUpdates);
        Assert.True(badge.Badge.ActiveSelf);
    }

    [Fact]
    public void The_badge_stays_off_while_the_shop_tab_is_locked()
    {
        using var run = CardScreensRun.AtHome(_data.Path, time: new ManualTimeProvider(Morning));
        var badge = run.Home().FreeGemsBadge!;
        // The waiting gift and the locked tab are both checked first. Without them the badge could
        // be off simply because there was nothing to take.
        Assert.True(run.Get<ShopDailyOffersController>().HasUntakenGift);
        Assert.True(badge.Tab!.IsLocked);
        Assert.False(badge.Badge.ActiveSelf);
    }

    [Fact]
    public void Every_daily_text_and_price_fits_its_tile_on_the_540_by_960_screen()
    {
        using var run = ShopRun.AtLevel3(_data.Path, new ManualTimeProvider(Morning));
        var shop = run.OpenShop();
        var metrics = run.Host.Resolve<IFontMetrics>();
        var offers = run.Get<ShopDailyOffersController>();
        var localization = run.Get<ILocalizationService>();
        // The card with the longest name, at the most copies the settings sell.
        var longest = run.Get<PlayerCardsController>().PlayerCards.MaxBy(c => c.CardData.GetNameTranslated(localization).Length)!;
        offers.CardsOffers[0].CardId = longest.CardId;
        offers.CardsOffers[0].CardsAmount = 100;
        // The offer was changed behind the tile's back, so the tile is told to read it again. The
        // next check makes sure that the long name really is on the label before it is measured.
        CardTile(shop, 0).UpdateView();
        Assert.Equal(longest.CardData.GetNameTranslated(localization), CardTile(shop, 0).CardNameLabel.Text);
        var texts = Gift(shop).Texts.Concat(Enumerable.Range(0, offers.CardsOffers.Count).SelectMany(i => CardTile(shop, i).Texts))
            .Append(shop.NextDayTimer!.Label).ToList();
        var taken = CardTile(shop, 0).TakenLabel;
        var price = CardTile(shop, 0).PriceLabel;

        foreach (var text in texts)
        {
            // The sold-out label is empty while the offer is open, so its later text is measured
            // in its place. Other empty labels count as zero wide and pass.
            var shown = text.Text.Length > 0 ? text.Text : text == taken ? "Sold out" : "";
            // The widest price of the settings: one Legendary copy.
            if (text == price)
                shown = DailyOfferTexts.Price(15000);
            // A deliberately high estimate: every character is taken to be as wide as a W, so
            // "Sold out" counts as eight of them. A text that passes has room to spare for its
            // narrower letters.
            var width = shown.Length * metrics.GetAdvance(text.Font, 'W', text.FontSize);
            Assert.True(width <= text.RectTransform.Rect.Width, $"\"{shown}\" is {width} wide in {text.RectTransform.Rect.Width}");
        }
    }

    /// <summary>
    /// One second is added to the time left: at 23:59:30 the 30 seconds read as 31s, and at
    /// 23:59:00 the 60 seconds become 1m 1s. At most two units are shown, so 23:00:00 gives 1h 0m
    /// and drops the extra second. A full day stays 24h and does not turn into days.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, "Refresh in 31s")]
    [InlineData(23, 59, 0, "Refresh in 1m 1s")]
    [InlineData(23, 0, 0, "Refresh in 1h 0m")]
    [InlineData(10, 0, 0, "Refresh in 14h 0m")]
    [InlineData(0, 0, 0, "Refresh in 24h 0m")]
    public void The_countdown_counts_to_the_server_s_next_day_up_to_the_second(int hour, int minute, int second, string text) =>
        Assert.Equal(text, DailyOfferTexts.RefreshIn(new DateTime(2026, 3, 1, hour, minute, second), new UnitWords()));

    // The countdown's unit words of the game's table; no countdown text of its own, so the game's default is used.
    private sealed class UnitWords : ILocalizationService
    {
        private static readonly Dictionary<string, string> Words = new()
        {
            [DateExtensions.HoursKey] = "h", [DateExtensions.MinutesKey] = "m", [DateExtensions.SecondsKey] = "s",
        };

        public string CurrentLanguage => "en";

        public IReadOnlyList<string> LanguageCodes => ["en"];

        /// <summary>
        /// The language does not change here, so the accessors keep no handlers and the event is
        /// not raised.
        /// </summary>
        public event Action<string>? LanguageChanged { add { } remove { } }

        /// <summary>
        /// An unknown key comes back as itself and HasKey says false for it, which leads RefreshIn
        /// to its default sentence.
        /// </summary>
        public string Translate(string key) => Words.GetValueOrDefault(key, key);

        public bool HasKey(string key) => Words.ContainsKey(key);

        public bool SetLanguage(string language) => false;

        public bool ForceLanguage(string language) => false;
    }

    /// <summary>
    /// A valid translation is used as it is, like "{0} left". An index without an argument, {1},
    /// and an unclosed brace both make string formatting fail, and then the default format is
    /// filled with the same time.
    /// </summary>
    [Theory]
    [InlineData("Refresh in {0}", "Refresh in 5m")]
    [InlineData("{0} left", "5m left")]
    [InlineData("Refresh in {1}", "Refresh in 5m")]
    [InlineData("Refresh in {0", "Refresh in 5m")]
    public void A_broken_countdown_translation_falls_back_to_the_game_s_text(string format, string text) =>
        Assert.Equal(text, DailyOfferTexts.Fill(format, DailyOfferTexts.RefreshInDefault, "5m"));

    /// <summary>
    /// The ratio is have over need, capped at 1: 7 of 10 gives 0.7, while 12 of 10 gives 1 with the
    /// text still reading 12/10. A need of zero on a maxed card gives a full bar and not a division
    /// by zero. The arrow needs a full bar and a card that is not maxed.
    /// </summary>
    [Theory]
    [InlineData(7, 10, false, "7/10", 0.7f, false, false)]
    [InlineData(10, 10, false, "10/10", 1f, true, true)]
    [InlineData(12, 10, false, "12/10", 1f, true, true)]
    [InlineData(12, 10, true, "12/10", 1f, true, false)]
    [InlineData(0, 0, true, "0/0", 1f, true, false)]
    [InlineData(0, 40, false, "0/40", 0f, false, false)]
    public void A_card_s_progress_bar_fills_toward_its_upgrade_and_shows_the_arrow_only_when_it_can_be_upgraded(int have, int need, bool maxed,
        string text, float ratio, bool full, bool arrow)
    {
        var progress = CardCollectProgress.Of(have, need, maxed);
        Assert.Equal(text, progress.Text);
        Assert.Equal(ratio, progress.Ratio, 4);
        Assert.Equal(full, progress.ShowsFullFill);
        Assert.Equal(arrow, progress.ShowsUpgradeArrow);
    }
}
