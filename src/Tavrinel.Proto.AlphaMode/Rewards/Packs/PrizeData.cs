using Mirelth.Core.Tools.Randomness;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

public enum PrizeType
{
    None = 0,
    Currency = 1,
    Cards = 2,
}

/// <summary>The display grade of a prize entry; only the reveal's chest colours read it.</summary>
public enum PrizeRarityType
{
    None = 0,
    Common = 1,
    Rare = 2,
    SuperRare = 3,
    Epic = 4,
}

/// <summary>A pair of whole numbers; for an amount range x is included and y is not.</summary>
public struct IntPair
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}

/// <summary>One prize entry of a pack configuration.</summary>
public abstract class PrizeData : IWeighted
{
    /// <summary>For a card entry the weight of the draw; for a currency entry the chance (0 to 1) of being included.</summary>
    public float chance;

    public PrizeRarityType prizeRarityType;

    [JsonIgnore]
    public float Weight
    {
        get => chance;
        set => chance = value;
    }

    [JsonIgnore]
    public abstract PrizeType Type { get; }
}

public sealed class CurrencyPrizeData : PrizeData
{
    public string currencyType = "";

    /// <summary>The amount is drawn from x included to y excluded.</summary>
    public IntPair AmountRange;

    public override PrizeType Type => PrizeType.Currency;

    /// <summary>
    /// The range a prize of this entry draws from: the configured one, or, with the league multiplier switched on,
    /// both ends times the curve's value at the league index, in single precision and truncated.
    /// </summary>
    public IntPair GetAmountRange(PackSettings settings, int leagueIndex, bool multiplierEnabled)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!multiplierEnabled)
            return AmountRange;
        var m = settings.PackCurrencyMultiplierCurve.Evaluate(leagueIndex);
        return new IntPair((int)(AmountRange.x * m), (int)(AmountRange.y * m));
    }
}

public sealed class CardsPrizeData : PrizeData
{
    public CardRarity cardRarity;

    /// <summary>Copies of this rarity given before the weighted draws; 0 for none.</summary>
    public int GuaranteedAmount;

    /// <summary>Given instead when no card of the rarity can be given.</summary>
    public CurrencyPrizeData? replacementPrize;

    public override PrizeType Type => PrizeType.Cards;
}
