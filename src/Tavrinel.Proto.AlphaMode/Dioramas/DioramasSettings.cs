using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The dioramas in fill order, their set prices and the crystals a win pays ("Settings/Alpha/DioramasSettings").
/// Diorama i uses parameters i modulo their count and price list min(i, last), so the list repeats and the last
/// prices serve every later diorama.
/// </summary>
public sealed class DioramasSettings
{
    public List<DioramaParameters> dioramaParameters { get; set; } = [];

    public List<DioramaSetPrices> dioramaPrices { get; set; } = [];

    /// <summary>Crystals per cell the player holds at a win.</summary>
    public float CurrencyMultiplierPlayerCubes { get; set; }

    /// <summary>Crystals per second left in regular time at a win.</summary>
    public float CurrencyMultiplierRegularTime { get; set; }

    /// <summary>Crystals per second left in overtime at a win.</summary>
    public float CurrencyMultiplierOvertime { get; set; }

    // The price generator's inputs (an authoring tool; the game reads dioramaPrices only).
    public int currencyStartAmount { get; set; } = 300;

    public int currencyIncrementPerOnFirstDiorama { get; set; } = 100;

    public int currencyIncrementPerDioramaNumberIncrement { get; set; } = 200;

    public int dioramaNumberAfterWhichPriceIsCapped { get; set; } = 15;

    public int currencyIncrementPerSet { get; set; } = 100;

    public int maxItemsAmountPerDiorama { get; set; } = 6;

    public DioramaParameters GetParametersBy(int index)
    {
        var count = dioramaParameters.Count;
        return dioramaParameters[((index % count) + count) % count];
    }

    public DioramaSetPrices GetPricesBy(int index) => dioramaPrices[Math.Clamp(index, 0, dioramaPrices.Count - 1)];

    /// <summary>The price lists the generator makes from its inputs (authoring only).</summary>
    public List<DioramaSetPrices> GeneratePrices()
    {
        var lists = new List<DioramaSetPrices>();
        for (var d = 1; d <= dioramaNumberAfterWhichPriceIsCapped; d++)
        {
            var start = GetStartValueForNthDiorama(d - 1);
            lists.Add(new DioramaSetPrices { prices = [.. Enumerable.Range(0, maxItemsAmountPerDiorama).Select(s => start + s * currencyIncrementPerSet)] });
        }
        return lists;
    }

    /// <summary>The first price of list n + 1 (n capped at the generated count).</summary>
    public int GetStartValueForNthDiorama(int n)
    {
        var d = Math.Min(n, dioramaNumberAfterWhichPriceIsCapped) + 1;
        var value = currencyStartAmount;
        if (d >= 2)
            value += currencyIncrementPerOnFirstDiorama;
        if (d > 2)
            value += (d - 2) * currencyIncrementPerDioramaNumberIncrement;
        return value;
    }

    /// <summary>Checks a loaded asset: every diorama has a name, sets and a known pack, every list covers the sets of the dioramas that use it, every price is positive.</summary>
    public static void Validate(DioramasSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        if (!errors.Present(nameof(data.dioramaParameters), data.dioramaParameters) || !errors.Present(nameof(data.dioramaPrices), data.dioramaPrices))
            return;
        if (data.dioramaParameters.Count == 0)
            errors.Add(nameof(data.dioramaParameters), "is empty, needs at least one diorama");
        if (data.dioramaPrices.Count == 0)
            errors.Add(nameof(data.dioramaPrices), "is empty, needs at least one price list");
        errors.AtLeast(nameof(data.CurrencyMultiplierPlayerCubes), data.CurrencyMultiplierPlayerCubes, 0f);
        errors.AtLeast(nameof(data.CurrencyMultiplierRegularTime), data.CurrencyMultiplierRegularTime, 0f);
        errors.AtLeast(nameof(data.CurrencyMultiplierOvertime), data.CurrencyMultiplierOvertime, 0f);
        for (var i = 0; i < data.dioramaParameters.Count; i++)
        {
            var field = $"{nameof(data.dioramaParameters)}[{i}]";
            var parameters = data.dioramaParameters[i];
            if (parameters is null)
            {
                errors.Add(field, "is missing");
                continue;
            }
            if (string.IsNullOrWhiteSpace(parameters.name))
                errors.Add(field + ".name", "is empty");
            errors.InRange(field + ".setsAmount", parameters.setsAmount, 1, 12);
            errors.Defined(field + ".packRewardId", parameters.packRewardId);
        }
        for (var i = 0; i < data.dioramaPrices.Count; i++)
        {
            var field = $"{nameof(data.dioramaPrices)}[{i}].prices";
            if (data.dioramaPrices[i]?.prices is not { } prices)
            {
                errors.Add(field, "is missing");
                continue;
            }
            for (var j = 0; j < prices.Count; j++)
            {
                if (prices[j] <= 0)
                    errors.Add($"{field}[{j}]", $"is {prices[j]}, a price must be at least 1");
            }
        }
        if (data.dioramaParameters.Count == 0 || data.dioramaPrices.Count == 0 || data.dioramaParameters.Any(p => p is null))
            return;
        // Every diorama that can reach a list: list k serves diorama k, the last one every diorama from there on
        // (and through the repeating parameters, all of them).
        for (var k = 0; k < data.dioramaPrices.Count; k++)
        {
            if (data.dioramaPrices[k]?.prices is not { } prices)
                continue;
            var users = k < data.dioramaPrices.Count - 1 ? [data.GetParametersBy(k)] : data.dioramaParameters;
            var needed = users.Max(p => p.setsAmount);
            if (prices.Count < needed)
                errors.Add($"{nameof(data.dioramaPrices)}[{k}].prices", $"holds {prices.Count} prices, a diorama using it has {needed} sets");
        }
    }
}

/// <summary>One diorama: its shown name, how many sets it is built from, the look of its blocks and the pack completing it gives.</summary>
public sealed class DioramaParameters
{
    public string name { get; set; } = "";

    /// <summary>The sets of the diorama's scene, filled in order.</summary>
    public int setsAmount { get; set; }

    /// <summary>Which block scene the view builds (any number; the same number builds the same scene).</summary>
    public int sceneSeed { get; set; }

    public PackId packRewardId { get; set; } = PackId.Diamond;
}

/// <summary>The crystal price of each set in fill order; only the first set-count prices count.</summary>
public sealed class DioramaSetPrices
{
    public List<int> prices { get; set; } = [];
}
