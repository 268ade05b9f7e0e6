/*
 * Opens packs through a game run's own services and checks the prizes listed, the wallet and the
 * card collection. Open builds a pack from a small config, opens it with a seed and returns the
 * prizes as text such as Coinx10. Tests that look at the card draw alone skip the opening: they
 * seed PackRandom themselves and then call GetPackPossibleCardRewards, in that order, to get a
 * repeatable result. The config helpers come in through the static using of PacksRun.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using static Tavrinel.Proto.AlphaMode.Tests.Rewards.PacksRun;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The seeded pack draw through the game's own services: order, guarantees, least items, replacements, merging.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PackDrawTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly PacksRun _run;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts a new game in its own
    /// folder and no prizes carry over.
    /// </summary>
    public PackDrawTests() => _run = new PacksRun(_data.Path);

    public void Dispose()
    {
        // The run works in the folder, so it has to be closed before the folder is disposed.
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The text keeps the order of the list, so comparing two texts also compares the order of the
    /// prizes.
    /// </summary>
    private static string Describe(IEnumerable<Prize> prizes) => string.Join(", ", prizes.Select(prize => prize switch
    {
        CardsPrize card => $"{card.CardId}x{card.Amount}",
        CurrencyPrize currency => $"{currency.Currency}x{currency.Amount}",
        _ => "?",
    }));

    /// <summary>
    /// Reads LastPrizes after the opening, so the text shows what was given in the end,
    /// replacements included. The pack is always created with HomePackTimeSkip; only the placement
    /// passed to the opening varies.
    /// </summary>
    private string Open(PackConfig config, int seed, TransactionPlacement placement = TransactionPlacement.HomePackOpen)
    {
        _run.Packs.Open(_run.Factory.CreateFrom(config, TransactionPlacement.HomePackTimeSkip), placement, seed);
        return Describe(_run.Packs.LastPrizes);
    }

    /// <summary>
    /// Coin amount, the gems' presence and the card rarities are all left to chance, which gives
    /// different seeds room to differ.
    /// </summary>
    private static PackConfig Mixed() => Config(PackId.Common,
        [Currency(CurrencyIds.Coin, 1f, 20, 41), Currency(CurrencyIds.Gem, 0.5f, 1, 4)],
        [CardEntry(CardRarity.Common, 70f), CardEntry(CardRarity.Rare, 30f)], cardsAmount: 3, minItems: 3);

    [Fact]
    public void The_same_seed_gives_the_same_prizes_whatever_the_other_generators_did()
    {
        var first = Open(Mixed(), 12345);
        // The battle's and the cards' generators are re-seeded and drawn from in between: the pack does not follow them.
        _run.Alpha.Resolve<IRandom>().InitState(99);
        GlobalRandom.Generator.InitState(4);
        _ = GlobalRandom.Generator.value;
        var again = Open(Mixed(), 12345);
        Assert.Equal(first, again);
        // Without this check a draw that ignored its seed altogether would pass the comparison
        // above.
        Assert.NotEqual(first, Open(Mixed(), 54321));
        Assert.Empty(_run.Run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Opening_gives_every_prize_to_the_wallet_and_the_collection()
    {
        var coins = _run.Wallet.GetAmountOf(CurrencyIds.Coin);
        var copies = _run.Cards.PlayerCardSaveDatas.Values.Sum(save => save.CurrentCardsAmount);
        // The range 10 to 11 excludes its upper end, so it is exactly 10 coins. Each unit of
        // cardsAmount stands for 100 copies, so 2 gives the 200 expected below.
        Open(Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 11)], [CardEntry(CardRarity.Common, 1f)], cardsAmount: 2, minItems: 1), 3);
        Assert.Equal(coins + 10, _run.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(copies + 200, _run.Cards.PlayerCardSaveDatas.Values.Sum(save => save.CurrentCardsAmount));
        // Coins were among the prizes, but the flag needs a pack with nothing else in it.
        Assert.False(_run.Packs.GotAllCoins);
    }

    /// <summary>
    /// The pack has 300 cards to give. A guarantee of 300 would leave no draw, so it is dropped and
    /// all 300 become Common. A guarantee of 299 leaves one draw, which goes to Common because Rare
    /// has chance 0.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(299, true)]
    public void A_guarantee_is_taken_only_while_it_leaves_a_draw(int guaranteed, bool taken)
    {
        var pack = _run.Factory.CreateFrom(Config(PackId.Rare, [], [CardEntry(CardRarity.Common, 1f), CardEntry(CardRarity.Rare, 0f, guaranteed)], 3, 1),
            TransactionPlacement.HomePackTimeSkip);
        _run.Alpha.Resolve<PackRandom>().Seed(1);
        var prizes = pack.GetPackPossibleCardRewards(300);
        var rare = prizes.SingleOrDefault(prize => prize.Data.cardRarity == CardRarity.Rare);
        Assert.Equal(taken, rare is not null);
        Assert.Equal(taken ? 1 : 300, prizes.Single(prize => prize.Data.cardRarity == CardRarity.Common).Amount);
        Assert.Equal(300, prizes.Sum(prize => prize.Amount));
    }

    [Fact]
    public void A_rarity_guaranteed_and_drawn_is_listed_once_with_both_counts()
    {
        var pack = _run.Factory.CreateFrom(Config(PackId.Rare, [], [CardEntry(CardRarity.Common, 1f, guaranteed: 100)], 3, 1),
            TransactionPlacement.HomePackTimeSkip);
        _run.Alpha.Resolve<PackRandom>().Seed(1);
        var prize = Assert.Single(pack.GetPackPossibleCardRewards(300));
        // 100 guaranteed and 200 drawn copies add up in one entry; the guarantee is part of the
        // 300 and not on top of it.
        Assert.Equal(300, prize.Amount);
    }

    [Fact]
    public void Too_few_card_items_are_split_from_the_biggest()
    {
        var pack = _run.Factory.CreateFrom(
            Config(PackId.Common, [], [CardEntry(CardRarity.Common, 1f), CardEntry(CardRarity.Rare, 0f), CardEntry(CardRarity.Epic, 0f)], 3, 3),
            TransactionPlacement.HomePackTimeSkip);
        _run.Alpha.Resolve<PackRandom>().Seed(1);
        // Only Common can be drawn, so there is one item of 300 where three are wanted. The
        // biggest is halved until there are enough: 300 becomes 150 and 150, then the first 150
        // becomes 75 and a new 75 at the end. The total stays 300.
        Assert.Equal([75, 150, 75], pack.GetPackPossibleCardRewards(300).Select(prize => prize.Amount));
    }

    [Fact]
    public void Currency_entries_are_in_by_chance_one_value_each()
    {
        // Chance 1 is always in and chance 0 never, whatever the seed. The coins lie between 10
        // and 19, so the text starts with Coinx1 in every case.
        for (var seed = 0; seed < 20; seed++)
        {
            var shown = Open(Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 20), Currency(CurrencyIds.Gem, 0f, 5, 6)], [], 0, 0), seed);
            Assert.StartsWith("Coinx1", shown);
            Assert.DoesNotContain("Gem", shown);
        }
    }

    [Fact]
    public void Amounts_are_drawn_below_the_upper_end()
    {
        // The set drops repeats, so only the distinct amounts over 60 seeds remain: 12 must be
        // missing, while 10 and 11 must both turn up.
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            Open(Config(PackId.Common, [Currency(CurrencyIds.Coin, 1f, 10, 12)], [], 0, 0), seed);
            seen.Add(_run.Packs.LastPrizes.Single().Amount);
        }
        Assert.Equal([10, 11], seen.Order());
    }

    [Fact]
    public void Card_prizes_with_no_card_to_give_become_their_replacement_and_the_pack_is_all_coins()
    {
        var coins = _run.Wallet.GetAmountOf(CurrencyIds.Coin);
        // No epic or legendary card can be unlocked in the first diorama.
        var shown = Open(Config(PackId.Common, [], [CardEntry(CardRarity.Epic, 1f, replacementCoins: 30), CardEntry(CardRarity.Legendary, 1f, replacementCoins: 40)], 3, 2), 8);
        Assert.True(_run.Packs.GotAllCoins);
        var prize = Assert.IsType<CurrencyPrize>(Assert.Single(_run.Packs.LastPrizes));
        // The amount is checked against the wallet's gain and not a fixed number, because the
        // split between the two rarities, with their different replacements, is drawn.
        Assert.Equal(_run.Wallet.GetAmountOf(CurrencyIds.Coin) - coins, prize.Amount);
        Assert.Contains("Coinx", shown);
    }

    [Fact]
    public void The_store_gives_locked_cards_of_the_rarity()
    {
        // A home pack turns epic entries into coins this early in the game. Here both the pack id
        // and the placement are the store's, and a real card comes out.
        Open(Config(PackId.ShopEpic, [], [CardEntry(CardRarity.Epic, 1f)], 1, 1), 8, TransactionPlacement.ShopBoosterPack);
        var prize = Assert.IsType<CardsPrize>(Assert.Single(_run.Packs.LastPrizes));
        Assert.Equal(CardRarity.Epic, _run.Cards.GetPlayerCardBy(prize.CardId)!.CardData.cardRarity);
        Assert.Equal(100, _run.Cards.PlayerCardSaveDatas[prize.CardId].CurrentCardsAmount);
    }

    [Fact]
    public void A_tutorial_card_that_cannot_be_given_gives_the_fallback_coins_and_the_opening_goes_on()
    {
        var coins = _run.Wallet.GetAmountOf(CurrencyIds.Coin);
        var tutorial = Config(PackId.Tutorial, [], [new CardsPrizeData { cardRarity = CardRarity.Legendary, chance = 1f }], 2, 1);
        // The first tutorial pack gives the Cannon; a legendary entry can give no card in the first diorama, and has no replacement.
        var pack = (TutorialPack)_run.Factory.CreateFrom(tutorial, TransactionPlacement.HomePackTimeSkip);
        _run.Packs.TutorialCounter = new FirstTutorialPack();
        _run.Packs.Open(pack, TransactionPlacement.HomePackOpen, 1);
        // The Cannon is found in PrizesInOrder and not in LastPrizes, whose single entry is the
        // fallback coins for the legendary card.
        Assert.Equal(CardId.Cannon, Assert.Single(pack.PrizesInOrder).CardId);
        var fallback = _run.Alpha.Resolve<PackSettings>().fallbackCoins;
        Assert.Equal(coins + fallback, _run.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.IsType<CurrencyPrize>(Assert.Single(_run.Packs.LastPrizes));
        // The fallback leaves a warning in the log, so a config entry that can give nothing does
        // not go unnoticed.
        Assert.Contains(_run.Run.Logs.At(LogLevel.Warning), line => line.Contains("can be given neither itself nor as a replacement", StringComparison.Ordinal));
    }

    [Fact]
    public void Prizes_of_the_same_card_or_currency_are_shown_once_with_the_sum()
    {
        var factory = _run.Alpha.Resolve<PrizeFactory>();
        // The ids and amounts are overwritten below, so what the factory drew does not matter.
        var a = (CardsPrize)factory.GetPrize(CardEntry(CardRarity.Common, 1f), false);
        var b = (CardsPrize)factory.GetPrize(CardEntry(CardRarity.Common, 1f), false);
        var c = (CardsPrize)factory.GetPrize(CardEntry(CardRarity.Common, 1f), false);
        var coin1 = (CurrencyPrize)factory.GetPrize(Currency(CurrencyIds.Coin, 1f, 1, 2), false);
        var coin2 = (CurrencyPrize)factory.GetPrize(Currency(CurrencyIds.Coin, 1f, 1, 2), false);
        (a.CardId, b.CardId, c.CardId) = (CardId.Saw, CardId.Cannon, CardId.Saw);
        (a.BareAmount, b.BareAmount, c.BareAmount, coin1.BareAmount, coin2.BareAmount) = (10, 20, 30, 5, 6);
        var list = new List<Prize> { coin1, a, coin2, b, c };
        // The list is merged in place and each sum stays where its first prize stood: coins 5 + 6
        // = 11, Saw 10 + 30 = 40, and Cannon keeps its 20.
        PackController.RemoveDuplicates(list);
        Assert.Equal("Coinx11, Sawx40, Cannonx20", Describe(list));
    }

    [Fact]
    public void A_gem_prize_is_hard_currency_for_the_wallet_and_coins_are_soft()
    {
        var infos = new List<(string, WalletAddInfo)>();
        _run.Wallet.OnAdd += (money, info) => infos.Add((money.Currency, info));
        Open(Config(PackId.Common, [Currency(CurrencyIds.Gem, 1f, 2, 3), Currency(CurrencyIds.Coin, 1f, 2, 3)], [], 0, 0), 1);
        // The item type follows the currency, while the placement is the one passed to the opening
        // and not the HomePackTimeSkip the pack was created with.
        Assert.Contains((CurrencyIds.Gem, new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.HomePackOpen, WalletItemType.hard_currency)), infos);
        Assert.Contains((CurrencyIds.Coin, new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.HomePackOpen, WalletItemType.soft_currency)), infos);
    }

    [Fact]
    public void The_shipped_pack_of_every_kind_opens()
    {
        // A new PackId joins this loop by itself, so it fails here until the factory can create it
        // and it gives at least one prize.
        foreach (var id in Enum.GetValues<PackId>().Where(id => id != PackId.None))
        {
            var pack = _run.Factory.CreateFrom(id, TransactionPlacement.HomePackTimeSkip);
            Assert.Equal(id, pack.PackId);
            // The id doubles as the seed, which keeps each kind's draw repeatable.
            _run.Packs.Open(pack, TransactionPlacement.HomePackOpen, (int)id);
            Assert.NotEmpty(_run.Packs.LastPrizes);
        }
        Assert.Empty(_run.Run.Logs.At(LogLevel.Error));
    }
    [Fact]
    public void Prize_names_are_the_currency_names_and_the_rarity_names()
    {
        var names = _run.Alpha.Resolve<Tavrinel.Proto.AlphaMode.Rewards.Reveal.PrizeNameProvider>();
        var factory = _run.Alpha.Resolve<PrizeFactory>();
        // Currencies go by their own name and cards by their rarity, so the card that was drawn
        // does not affect the text.
        Assert.Equal("Coins", names.GetName(factory.GetPrize(Currency(CurrencyIds.Coin, 1f, 1, 2), false)));
        Assert.Equal("Epic", names.GetName(factory.GetPrize(CardEntry(CardRarity.Epic, 1f), true)));
        // A missing prize must fail loudly in both services, though with different exception
        // types.
        Assert.Throws<InvalidOperationException>(() => names.GetName(null));
        Assert.Throws<ArgumentOutOfRangeException>(() => factory.GetPrize(null, false));
    }
}

/// <summary>
/// Reports a fixed count of 1, which makes the opened pack the first tutorial pack without playing
/// through the tutorial.
/// </summary>
internal sealed class FirstTutorialPack : ITutorialPacksCounter
{
    public int TotalAmountOfHomeTutorialPacksOpened => 1;
}
