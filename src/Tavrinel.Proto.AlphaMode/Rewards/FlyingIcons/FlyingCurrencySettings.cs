using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;

/// <summary>Amounts in [x, y) fly as amount / divisor icons.</summary>
public sealed class FlyAmountRatioData
{
    public IntPair Range;

    public float Divisor = 1f;
}

/// <summary>How many icons stand for an amount of currency ("Settings/Alpha/FlyingCurrencySettings").</summary>
public sealed class FlyingCurrencySettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<FlyAmountRatioData> RatioData = [];

    /// <summary>The divisor of the first row holding the amount; 1 when none does.</summary>
    public float GetDivisor(int amount)
    {
        foreach (var row in RatioData)
        {
            if (row.Range.x <= amount && amount < row.Range.y)
                return row.Divisor;
        }
        return 1f;
    }

    /// <summary>The icons for <paramref name="amount"/>: the nearest whole number to amount / divisor, halves to even.</summary>
    public int IconsFor(int amount) => (int)MathF.Round(amount / GetDivisor(amount), MidpointRounding.ToEven);

    public static void Validate(FlyingCurrencySettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        if (!errors.Present(nameof(RatioData), data.RatioData))
            return;
        for (var i = 0; i < data.RatioData.Count; i++)
        {
            var row = data.RatioData[i];
            if (!errors.Present($"{nameof(RatioData)}[{i}]", row))
                continue;
            if (row.Range.y <= row.Range.x)
                errors.Add($"{nameof(RatioData)}[{i}].{nameof(FlyAmountRatioData.Range)}", $"is {row.Range}, needs x < y");
            if (!float.IsFinite(row.Divisor) || row.Divisor <= 0f)
                errors.Add($"{nameof(RatioData)}[{i}].{nameof(FlyAmountRatioData.Divisor)}", $"is {row.Divisor}, must be above 0");
        }
    }
}
