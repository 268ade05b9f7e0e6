using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>A stat shown with at most two decimals and no trailing zeros, whatever the player's culture.</summary>
public abstract class FloatCardStat(float value) : CardStat<float>(value)
{
    public const string Pattern = "0.##";

    public override string GetString(float value) => Format(value);

    public override string GetDifferenceString(float otherValue) => GetString(otherValue - Value);

    public static string Format(float value) => value.ToString(Pattern, CultureInfo.InvariantCulture);
}
