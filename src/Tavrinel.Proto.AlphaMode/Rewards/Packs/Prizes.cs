using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>What prizes need of the game: the wallet, the collection and its rules, the league, and the packs' own generator.</summary>
public sealed class PrizeServices(
    IWallet wallet,
    PlayerCardsController playerCards,
    PlayerCardsDataCalculator calculator,
    LeaguesController leagues,
    PackSettings packSettings,
    PackRandom random)
{
    public IWallet Wallet { get; } = wallet;

    public PlayerCardsController PlayerCards { get; } = playerCards;

    public PlayerCardsDataCalculator Calculator { get; } = calculator;

    public LeaguesController Leagues { get; } = leagues;

    public PackSettings PackSettings { get; } = packSettings;

    public IRandom Random => random.Generator;
}

/// <summary>
/// One reward of a pack: an amount of a currency or copies of one card. A prize is tested (<see cref="CanGive"/>),
/// prepared (its amount or card drawn) and given once, during one opening.
/// </summary>
public abstract class Prize : IWeighted
{
    protected Prize(PrizeServices services) => Services = services ?? throw new ArgumentNullException(nameof(services));

    protected PrizeServices Services { get; }

    /// <summary>Given instead when this prize cannot be; none for currency prizes and tutorial card prizes.</summary>
    public Prize? ReplacementPrize { get; set; }

    public TransactionPlacement placement { get; set; }

    public abstract PrizeData PrizeData { get; }

    public float Weight => PrizeData.chance;

    public virtual int Amount => BareAmount;

    public int BareAmount { get; set; }

    public abstract void PreparePrize(TransactionPlacement transactionPlacement);

    public abstract bool CanGive(TransactionPlacement transactionPlacement);

    public abstract void Give();

    /// <summary>Negative amounts are stored as 0.</summary>
    public virtual void SetAmount(int amount) => BareAmount = Math.Max(0, amount);

    public abstract PrizeData? GetPrizeDataOfTheReplacement();

    /// <summary>A new prize of the same kind and data with the same replacement; amount, placement and card are not copied.</summary>
    public abstract Prize GetCopy();

    /// <summary>Gives the prize, or its replacement (unprepared) when the prize cannot be given.</summary>
    public void TryGive(TransactionPlacement transactionPlacement)
    {
        if (!CanGive(transactionPlacement))
            ReplacementPrize?.Give();
        else
            Give();
    }
}

public abstract class Prize<T> : Prize where T : PrizeData
{
    protected Prize(T data, PrizeServices services) : base(services) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public T Data { get; }

    public override PrizeData PrizeData => Data;
}

public sealed class CurrencyPrize(CurrencyPrizeData data, PrizeServices services) : Prize<CurrencyPrizeData>(data, services)
{
    public string Currency => Data.currencyType;

    public IntPair GetAmountRange() =>
        Data.GetAmountRange(Services.PackSettings, Services.Leagues.GetCurrentLeagueIndex(),
            PrizeAndRewardsRemoteConfig.Config.IsPackCurrencyMultiplierEnabled);

    public override void PreparePrize(TransactionPlacement transactionPlacement)
    {
        var range = GetAmountRange();
        BareAmount = Services.Random.Range(range.x, range.y);
        placement = transactionPlacement;
    }

    public override bool CanGive(TransactionPlacement transactionPlacement) => true;

    public override void Give()
    {
        if (Amount <= 0)
            return;
        Services.Wallet.Add(Amount.Of(Data.currencyType),
            new WalletAddInfo(CurrencyUsedType.None, placement, WalletItemTypes.For(Data.currencyType)));
    }

    public override PrizeData? GetPrizeDataOfTheReplacement() => null;

    public override Prize GetCopy() => new CurrencyPrize(Data, Services) { ReplacementPrize = ReplacementPrize };
}

public class CardsPrize(CardsPrizeData data, PrizeServices services) : Prize<CardsPrizeData>(data, services)
{
    public CardId CardId { get; set; }

    protected PrizeServices CardServices => Services;

    /// <summary>The player's cards of the entry's rarity; outside the store only those that can be unlocked.</summary>
    public IEnumerable<Card> Candidates(TransactionPlacement transactionPlacement) =>
        Services.PlayerCards.PlayerCards.Where(card => card.CardData.cardRarity == Data.cardRarity
            && (transactionPlacement == TransactionPlacement.ShopBoosterPack || Services.Calculator.CanBeUnlocked(card)));

    public override void PreparePrize(TransactionPlacement transactionPlacement)
    {
        // One pass, one draw per candidate: the k-th candidate replaces the choice when a draw in [0, k) is 0.
        Card? chosen = null;
        var k = 0;
        foreach (var card in Candidates(transactionPlacement))
        {
            k++;
            if (Services.Random.Range(0, k) == 0)
                chosen = card;
        }
        CardId = chosen?.CardId ?? CardId.None;
        placement = transactionPlacement;
    }

    public override bool CanGive(TransactionPlacement transactionPlacement)
    {
        var ofRarity = Services.PlayerCards.PlayerCards.Where(card => card.CardData.cardRarity == Data.cardRarity);
        return transactionPlacement == TransactionPlacement.ShopBoosterPack
            ? ofRarity.Any()
            : ofRarity.Any(card => Services.Calculator.CanBeUnlocked(card) && !Services.Calculator.IsMaxed(card));
    }

    public override void Give()
    {
        if (CardId == CardId.None || Amount <= 0)
            return;
        Services.PlayerCards.AddCards(CardId, Amount);
    }

    public override PrizeData? GetPrizeDataOfTheReplacement() => Data.replacementPrize;

    public override Prize GetCopy() => new CardsPrize(Data, Services) { ReplacementPrize = ReplacementPrize };
}

/// <summary>A card prize of a tutorial pack: its card is set by the pack, nothing is drawn, there is no replacement.</summary>
public sealed class TutorialCardsPrize(CardsPrizeData data, PrizeServices services) : CardsPrize(data, services)
{
    public override void PreparePrize(TransactionPlacement transactionPlacement) => placement = transactionPlacement;

    public override PrizeData? GetPrizeDataOfTheReplacement() => null;

    public override Prize GetCopy() => new TutorialCardsPrize(Data, CardServices) { ReplacementPrize = ReplacementPrize };
}

/// <summary>Turns prize entries into prizes with the game's services.</summary>
public sealed class PrizeFactory(PrizeServices services)
{
    public PrizeServices Services { get; } = services;

    /// <summary>The prize of <paramref name="data"/>; a card prize gets its replacement currency prize.</summary>
    public Prize CreatePrizeFrom(PrizeData data, bool isTutorial)
    {
        var prize = GetPrize(data, isTutorial);
        if (prize.GetPrizeDataOfTheReplacement() is { } replacement)
            prize.ReplacementPrize = GetPrize(replacement, false);
        return prize;
    }

    /// <exception cref="ArgumentOutOfRangeException">The data is none or of an unknown kind.</exception>
    public Prize GetPrize(PrizeData? data, bool isTutorial) => data switch
    {
        CurrencyPrizeData currency => new CurrencyPrize(currency, Services),
        CardsPrizeData cards when isTutorial => new TutorialCardsPrize(cards, Services),
        CardsPrizeData cards => new CardsPrize(cards, Services),
        _ => throw new ArgumentOutOfRangeException("prizeData", data?.GetType().Name ?? "none", "A prize needs currency or card data"),
    };
}
