using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers;

/// <summary>One daily offer of the shop, taken at most once in its day.</summary>
public abstract class ShopOffer
{
    public bool WasTaken { get; set; }

    public abstract void Prepare();

    protected internal abstract void GiveInternal();

    protected internal abstract bool TryBuy();

    /// <summary>Pays and hands out the offer unless it was taken; true when it was.</summary>
    public bool TryGet()
    {
        if (WasTaken || !TryBuy())
            return false;
        WasTaken = true;
        GiveInternal();
        return true;
    }
}

/// <summary>The day's free gems: a multiple of 5 in the settings' range.</summary>
public sealed class FreeGemsOffer(IWallet wallet, Func<ShopDailyOffersSettings> settings, IRandom random) : ShopOffer
{
    public int GemsAmount { get; set; }

    public static int RoundToFive(int drawn) => 5 * (int)MathF.Round(drawn / 5f, MidpointRounding.ToEven);

    public override void Prepare()
    {
        var range = settings().gemsOfferAmountRange;
        GemsAmount = RoundToFive(random.Range(range.x, range.y + 1));
    }

    protected internal override bool TryBuy() => true;

    protected internal override void GiveInternal() =>
        wallet.Add(GemsAmount.Of(CurrencyIds.Gem), new WalletAddInfo(CurrencyUsedType.Free, TransactionPlacement.ShopFreeGemsOffer, WalletItemType.hard_currency));
}

/// <summary>Copies of one of the player's cards for coins; the copies grow with the cards the player already has.</summary>
public sealed class CardsOffer(
    IWallet wallet,
    Func<ShopDailyOffersSettings> settings,
    PlayerCardsController cards,
    PlayerCardsDataCalculator calculator,
    IRandom random,
    IReadOnlyList<CardsOffer> offeredToday) : ShopOffer
{
    public CardId CardId { get; set; }

    public int CardsAmount { get; set; }

    /// <summary>The copies at the settings' price per card of the rarity; never stored, so it follows the settings of now.</summary>
    public int Price => CardsAmount * settings().coinsPricePerCard[Rarity];

    public CardRarity Rarity => cards.PlayerCards.FirstOrDefault(c => c.CardId == CardId)?.CardData.cardRarity ?? CardRarity.Common;

    /// <summary>The card sold; null when the player has no such card.</summary>
    public Card? Card => cards.GetPlayerCardBy(CardId);

    /// <summary>Copies for a drawn <paramref name="drawn"/> when the player holds a weighted total <paramref name="total"/> of copies.</summary>
    public static int AmountOf(ShopDailyOffersSettings settings, CardRarity rarity, int drawn, float total)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var f = Math.Clamp(total / settings.cardsAmountForBiggestOffer, 0f, 1f);
        var coef = 1f + f * (settings.maxCardsCoefAmount - 1);
        var x = coef / settings.maxCardsCoefAmount * drawn;
        var q = settings.CardRoundFactors[rarity];
        var amount = q * (int)MathF.Round(x / q, MidpointRounding.ToEven);
        return Math.Max(1, amount);
    }

    public override void Prepare()
    {
        var taken = offeredToday.Select(o => o.CardId).ToHashSet();
        var free = cards.PlayerCards.Where(c => !taken.Contains(c.CardId) && calculator.IsUnlocked(c)).ToList();
        var fresh = free.Where(c => !calculator.IsMaxed(c)).ToList();
        Card? pick = null;
        if (fresh.Count > 0)
        {
            pick = fresh[random.Range(0, fresh.Count)];
        }
        else
        {
            for (var k = 1; k <= free.Count; k++)
            {
                if (random.Range(0, k) == 0)
                    pick = free[k - 1];
            }
        }
        if (pick is null)
        {
            // Nothing left to offer today; the controller leaves this offer out.
            CardId = CardId.None;
            return;
        }
        CardId = pick.CardId;
        var rarity = pick.CardData.cardRarity;
        var data = settings();
        var range = data.cardOfferRanges[rarity];
        var drawn = random.Range(range.x, range.y + 1);
        CardsAmount = AmountOf(data, rarity, drawn, WeightedTotal(data));
    }

    // A card the player does not have would take the coins and give nothing.
    protected internal override bool TryBuy() =>
        cards.GetPlayerCardBy(CardId) is not null && wallet.TrySpend(Price.Of(CurrencyIds.Coin), new WalletSpendInfo(ItemNameType.CardPack, TransactionPlacement.ShopCardsOffer, WalletItemType.soft_currency));

    protected internal override void GiveInternal() => cards.AddCards(CardId, CardsAmount);

    private float WeightedTotal(ShopDailyOffersSettings data)
    {
        var total = 0f;
        foreach (var card in cards.PlayerCards)
        {
            if (cards.PlayerCardSaveDatas.TryGetValue(card.CardId, out var save))
                total += data.CardAmountRates[card.CardData.cardRarity] * (float)save.CurrentCardsAmount;
        }
        return total;
    }
}
