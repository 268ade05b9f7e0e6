/*
 * Checks the daily offers' model without opening the shop: amounts, draws, saving, renewal and
 * payment. Start launches the game at a chosen time and waits for its window, after which the
 * controller and its helpers can be resolved from the mode's container. Tests then call the offers
 * directly and compare the wallet, the card copies and the log with what they held before. A
 * second Start on the same folder plays the part of a relaunch, so the first run has to be
 * disposed by then.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Shop.Offers;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Offers;

/// <summary>The shop's daily offers: drawn per server day, saved, renewed at the server's midnight, taken once.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ShopDailyOffersTests : IDisposable
{
    /// <summary>
    /// Three seconds before the end of day 361, so a short stretch of running frames carries the
    /// game into day 362.
    /// </summary>
    private static readonly DateTimeOffset BeforeMidnight = new(2026, 12, 27, 23, 59, 57, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The caller owns the returned run and must dispose it. Waiting for the game window matters
    /// because the tests go straight on to resolve services from the mode's container.
    /// </summary>
    private GameRun Start(DateTimeOffset at)
    {
        var run = new GameRun(_data.Path, idleBot: true, time: new ManualTimeProvider(at));
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        return run;
    }

    private static ShopDailyOffersController Offers(GameRun run) => run.Mode.ContextHolder.Container.Resolve<ShopDailyOffersController>();

    /// <summary>
    /// Rounds to the nearest multiple of five, up or down: 12 falls to 10, 13 rises to 15, 17 falls
    /// to 15 and 18 rises to 20.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(12, 10)]
    [InlineData(13, 15)]
    [InlineData(17, 15)]
    [InlineData(18, 20)]
    [InlineData(20, 20)]
    public void The_gem_gift_is_the_draw_rounded_to_five(int drawn, int gems) => Assert.Equal(gems, FreeGemsOffer.RoundToFive(drawn));

    /// <summary>
    /// Holding no copies still gives an offer: 20 for Common and 1 for Legendary. Growth stops by
    /// 1000 held, since 1000 and 5000 both give 80. The results are rounded to a step, which is how
    /// a Common draw of 75 can end at 80, above the draw itself.
    /// </summary>
    [Theory]
    [InlineData(CardRarity.Common, 75, 0f, 20)]
    [InlineData(CardRarity.Common, 75, 1000f, 80)]
    [InlineData(CardRarity.Common, 75, 5000f, 80)]
    [InlineData(CardRarity.Legendary, 1, 0f, 1)]
    [InlineData(CardRarity.Rare, 20, 500f, 10)]
    [InlineData(CardRarity.Epic, 5, 250f, 2)]
    public void The_copies_grow_with_the_copies_held_and_round_to_the_rarity_s_step(CardRarity rarity, int drawn, float total, int expected) =>
        Assert.Equal(expected, CardsOffer.AmountOf(new ShopDailyOffersSettings(), rarity, drawn, total));

    [Fact]
    public void A_first_launch_draws_the_day_s_offers_and_the_next_launch_that_day_gets_them_back_with_their_taken_marks()
    {
        int gems;
        // Plain values are kept and not the offers themselves, because the run that owns those is
        // gone when the comparison is made.
        List<(CardId, int, int)> cards;
        using (var run = Start(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero)))
        {
            var offers = Offers(run);
            Assert.Equal(2026361, offers.DayOfLastRefill);
            Assert.NotNull(offers.FreeGemsOffer);
            // The three amounts that rounding to five leaves for draws from 10 to 20.
            Assert.Contains(offers.FreeGemsOffer!.GemsAmount, new[] { 10, 15, 20 });
            Assert.Equal(2, offers.CardsOffers.Count);
            Assert.NotEqual(offers.CardsOffers[0].CardId, offers.CardsOffers[1].CardId);
            var wallet = run.Host.Resolve<IWallet>();
            var had = wallet.GetAmountOf(CurrencyIds.Gem);
            Assert.True(offers.FreeGemsOffer.TryGet());
            // The second take must be refused, and the balance below shows that the gems were
            // added once.
            Assert.False(offers.FreeGemsOffer.TryGet());
            Assert.Equal(had + offers.FreeGemsOffer.GemsAmount, wallet.GetAmountOf(CurrencyIds.Gem));
            gems = offers.FreeGemsOffer.GemsAmount;
            cards = [.. offers.CardsOffers.Select(o => (o.CardId, o.CardsAmount, o.Price))];
            // The offer is taken on the model here, so the test asks for the save itself. The
            // frames that follow write it, and without them the relaunch might not find the taken
            // mark.
            run.Host.Resolve<Mirelth.Core.Saves.ISaveScheduler>().ScheduleSave();
            run.Host.RunFrames(3);
        }
        using var again = Start(new DateTimeOffset(2026, 12, 27, 18, 0, 0, TimeSpan.Zero));
        var back = Offers(again);
        Assert.Equal(gems, back.FreeGemsOffer!.GemsAmount);
        Assert.True(back.FreeGemsOffer.WasTaken);
        // Compared in order as well as by value, so the relaunch must also keep the sequence in
        // which the offers are shown.
        Assert.Equal(cards, back.CardsOffers.Select(o => (o.CardId, o.CardsAmount, o.Price)).ToList());
    }

    [Fact]
    public void The_server_s_midnight_draws_a_new_set_while_the_game_runs()
    {
        using var run = Start(BeforeMidnight);
        var offers = Offers(run);
        // Taking the old gift first gives the last check its meaning: an untaken gift after
        // midnight can only be a new one.
        offers.FreeGemsOffer!.TryGet();
        var draws = 0;
        offers.GotNewOffers += () => draws++;
        run.RunUntil(() => offers.DayOfLastRefill == 2026362, "new offers after midnight");
        // The counter guards against a draw that repeats on later frames once midnight has passed.
        Assert.Equal(1, draws);
        Assert.False(offers.FreeGemsOffer!.WasTaken);
    }

    [Fact]
    public void Card_offers_are_shown_rarity_first_then_by_copies_and_a_card_offer_is_paid_in_coins()
    {
        using var run = Start(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var offers = Offers(run);
        // Twenty draws on the same day, made by calling SetNewOffers directly, since a single
        // random draw could be in order by chance.
        for (var day = 0; day < 20; day++)
        {
            offers.SetNewOffers();
            var list = offers.CardsOffers;
            // Neighbouring offers are compared: the lower rarity comes first, and within one
            // rarity the smaller or equal number of copies does.
            for (var i = 1; i < list.Count; i++)
                Assert.True(list[i - 1].Rarity < list[i].Rarity || list[i - 1].Rarity == list[i].Rarity && list[i - 1].CardsAmount <= list[i].CardsAmount);
        }
        var wallet = run.Host.Resolve<IWallet>();
        var offer = offers.CardsOffers[0];
        var coins = wallet.GetAmountOf(CurrencyIds.Coin);
        // Tops up just the shortage, so a player who already holds enough coins is left as is. The
        // starting balance is therefore read again further down, after this step.
        if (coins < offer.Price)
            wallet.Add(((int)(offer.Price - coins)).Of(CurrencyIds.Coin), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        var copies = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount;
        var before = wallet.GetAmountOf(CurrencyIds.Coin);
        Assert.True(offer.TryGet());
        // A taken offer refuses a second purchase, so the price and the copies below are each
        // counted once.
        Assert.False(offer.TryGet());
        Assert.Equal(before - offer.Price, wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(copies + offer.CardsAmount,
            run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsController>().PlayerCardSaveDatas[offer.CardId].CurrentCardsAmount);
    }

    [Fact]
    public void A_day_with_fewer_cards_to_offer_than_asked_has_fewer_offers_and_no_card_twice()
    {
        using var run = Start(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var offers = Offers(run);
        var container = run.Mode.ContextHolder.Container;
        var settings = container.Resolve<ShopDailyOffersSettings>();
        var cards = container.Resolve<Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsController>();
        var calculator = container.Resolve<Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsDataCalculator>();
        var unlocked = cards.PlayerCards.Count(calculator.IsUnlocked);
        var asked = settings.cardsOffersAmount;
        // Three more than the unlocked cards can fill: with 8 unlocked it asks for 11 and must get
        // 8. This settings object is shared through the container, so the old value is put back in
        // the finally block even if the draw throws.
        settings.cardsOffersAmount = unlocked + 3;
        try
        {
            offers.SetNewOffers();
        }
        finally
        {
            settings.cardsOffersAmount = asked;
        }

        Assert.Equal(unlocked, offers.CardsOffers.Count);
        Assert.Equal(unlocked, offers.CardsOffers.Select(o => o.CardId).Distinct().Count());
        Assert.All(offers.CardsOffers, o => Assert.True(calculator.IsUnlocked(o.Card!)));
        // The shortage does not throw. It is reported as a warning, so this part of the log line
        // is something the test relies on.
        Assert.Contains(run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Warning), line => line.Contains("daily card offers today", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_offer_of_a_card_the_player_does_not_have_is_dropped_so_no_coins_go_for_nothing()
    {
        using var run = Start(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var offers = Offers(run);
        var known = offers.CardsOffers[0].CardId;
        // The save holds one card the player does not have and one card twice. Loading drops the
        // unknown one and the later duplicate, each with its own warning, so the entry with 20
        // copies stays and the one with 40 goes.
        offers.Deserialize(new ShopDailyOffersSave
        {
            DayOfLastRefill = offers.DayOfLastRefill,
            GemsOfferSaveData = new GemsOfferSaveData { GemsAmount = 15 },
            CardOfferSaveDatas =
            [
                new CardOfferSaveData { CardId = (CardId)9999, CardsAmount = 20 },
                new CardOfferSaveData { CardId = known, CardsAmount = 20 },
                new CardOfferSaveData { CardId = known, CardsAmount = 40 },
            ],
        });

        var offer = Assert.Single(offers.CardsOffers);
        Assert.Equal((known, 20), (offer.CardId, offer.CardsAmount));
        Assert.Equal(2, run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Warning).Count(line => line.Contains("is dropped", StringComparison.Ordinal)));

        // An offer of such a card made some other way still takes no coins.
        var wallet = run.Host.Resolve<IWallet>();
        wallet.Add(50000.Of(CurrencyIds.Coin), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        var coins = wallet.GetAmountOf(CurrencyIds.Coin);
        // The id is changed after loading, past the filter there, so TryGet itself has to refuse.
        // The coins added beforehand keep an empty wallet from being the cause.
        offer.CardId = (CardId)9999;
        Assert.False(offer.TryGet());
        Assert.Equal(coins, wallet.GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void The_remote_index_chooses_the_settings_variant_and_an_unknown_one_falls_back_to_the_first()
    {
        // The config has to be on disk before Start, because the game picks its settings variant
        // while it launches.
        File.WriteAllText(System.IO.Path.Combine(_data.Path, "remote-config.json"), "{ \"PrizeAndRewardsRemoteConfig\": { \"ShopDailyOfferSettingsIndex\": 7 } }");
        using var run = Start(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var provider = run.Mode.ContextHolder.Container.Resolve<ShopDailyOffersSettingsProvider>();

        // The path keeps the requested index 7 even though the data comes from the first variant,
        // so it tells what was asked for and not what was loaded.
        Assert.Equal("Settings/Alpha/ShopDailyOffersSettings_7", provider.AssetPath);
        Assert.Contains(run.Logs.At(Microsoft.Extensions.Logging.LogLevel.Warning), line => line.Contains("ShopDailyOffersSettings", StringComparison.Ordinal));
        // The container must hand out the provider's own instance. With a second copy, the draw
        // could use settings other than those the provider reports.
        Assert.Same(provider.Data, run.Mode.ContextHolder.Container.Resolve<ShopDailyOffersSettings>());
        Assert.Equal(provider.Data.cardsOffersAmount, Offers(run).CardsOffers.Count);
    }
}
