/*
 * Holds the numbers that the daily offers are drawn and priced from, and checks them when the
 * settings are loaded. FreeGemsOffer draws its gems from one range, while CardsOffer draws copies
 * from the range of the card's rarity, scales them by what the player owns and multiplies them by
 * the price per card. The offers index the dictionaries by rarity without a fallback, so they rely
 * on Validate having found an entry for each rarity.
 */
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers;

/// <summary>An int range with both ends included.</summary>
public struct IntRange
{
    public int x;
    public int y;

    public IntRange(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>
/// "Settings/Alpha/ShopDailyOffersSettings": the day's free gem gift and card offers. <see cref="CardAmountRates"/> and
/// <see cref="CardRoundFactors"/> are fixed tables, not read from the asset.
/// </summary>
public sealed class ShopDailyOffersSettings
{
    public static readonly CardRarity[] Rarities = [CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary];

    public IntRange gemsOfferAmountRange = new(10, 20);

    /// <summary>
    /// Json.NET would otherwise add the asset's entries to these defaults, and a rarity left out of
    /// the asset would silently keep its default price. With Replace it stays absent and Validate
    /// reports it.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardRarity, int> coinsPricePerCard = new()
    {
        [CardRarity.Common] = 10, [CardRarity.Rare] = 50, [CardRarity.Epic] = 200, [CardRarity.Legendary] = 15000,
    };

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardRarity, IntRange> cardOfferRanges = new()
    {
        [CardRarity.Common] = new(50, 100), [CardRarity.Rare] = new(10, 20), [CardRarity.Epic] = new(2, 5), [CardRarity.Legendary] = new(1, 1),
    };

    public int cardsOffersAmount = 2;
    /// <summary>
    /// The scale in CardsOffer.AmountOf runs from 1 / this up to 1. With 5, a draw of 100 commons
    /// gives 20 copies to a player who owns nothing, and 60 at half of cardsAmountForBiggestOffer.
    /// </summary>
    public int maxCardsCoefAmount = 5;
    /// <summary>
    /// Compared with a total weighted by CardAmountRates, not with a plain count of copies. It is a
    /// divisor, hence the minimum of 1 in Validate.
    /// </summary>
    public int cardsAmountForBiggestOffer = 1000;

    [JsonIgnore]
    public IReadOnlyDictionary<CardRarity, int> CardAmountRates { get; } = new Dictionary<CardRarity, int>
    {
        [CardRarity.Common] = 1, [CardRarity.Rare] = 4, [CardRarity.Epic] = 30, [CardRarity.Legendary] = 300,
    };

    /// <summary>
    /// Amounts are rounded to a multiple of the factor, halves to even: 25 commons become 20. Each
    /// factor is a divisor, so it must stay above zero.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyDictionary<CardRarity, int> CardRoundFactors { get; } = new Dictionary<CardRarity, int>
    {
        [CardRarity.Common] = 10, [CardRarity.Rare] = 5, [CardRarity.Epic] = 1, [CardRarity.Legendary] = 1,
    };

    public static void Validate(ShopDailyOffersSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        Range(errors, nameof(gemsOfferAmountRange), data.gemsOfferAmountRange, 0);
        errors.InRange(nameof(cardsOffersAmount), data.cardsOffersAmount, 0, 6);
        errors.AtLeast(nameof(maxCardsCoefAmount), data.maxCardsCoefAmount, 1);
        errors.AtLeast(nameof(cardsAmountForBiggestOffer), data.cardsAmountForBiggestOffer, 1);
        var prices = errors.Present(nameof(coinsPricePerCard), data.coinsPricePerCard);
        var ranges = errors.Present(nameof(cardOfferRanges), data.cardOfferRanges);
        // Walks the fixed list rather than the dictionaries' own keys, since a missing rarity
        // could not be noticed from the keys.
        foreach (var rarity in Rarities)
        {
            if (prices)
            {
                if (data.coinsPricePerCard.TryGetValue(rarity, out var price))
                    errors.AtLeast($"{nameof(coinsPricePerCard)}.{rarity}", price, 1);
                else
                    errors.Add($"{nameof(coinsPricePerCard)}.{rarity}", "is missing");
            }
            if (ranges)
            {
                if (data.cardOfferRanges.TryGetValue(rarity, out var range))
                    Range(errors, $"{nameof(cardOfferRanges)}.{rarity}", range, 1);
                else
                    errors.Add($"{nameof(cardOfferRanges)}.{rarity}", "is missing");
            }
        }
    }

    /// <summary>
    /// Checking y against x is enough to keep y at min or more too: 1..1 passes with min 1, 5..2
    /// fails.
    /// </summary>
    private static void Range(SettingsErrors errors, string field, IntRange range, int min)
    {
        if (range.x < min || range.y < range.x)
            errors.Add(field, $"is {range.x}..{range.y}, must be {min} or more with x at most y");
    }
}
