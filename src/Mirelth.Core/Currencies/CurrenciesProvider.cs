using System.Reflection;

namespace Mirelth.Core.Currencies;

/// <summary>The fixed list of currency ids.</summary>
public static class CurrenciesProvider
{
    private static readonly IReadOnlyList<string> Currencies = Array.AsReadOnly(
    [
        CurrencyIds.Coin,
        CurrencyIds.Trophy,
        CurrencyIds.Gem,
        CurrencyIds.DioramaCrystal,
        CurrencyIds.SkipIts,
        CurrencyIds.HeroShards,
    ]);

    /// <summary>"Coin", "Trophy", "Gem", "DioramaCrystal", "SkipIts", "HeroShards", in this order.</summary>
    public static IReadOnlyList<string> LoadCurrencies() => Currencies;

    /// <summary>The values of the public static string fields of a type, in declaration order.</summary>
    public static IReadOnlyList<string> SelectNames(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(string))
            .Select(field => (string?)field.GetValue(null))
            .OfType<string>()
            .ToArray();
    }
}
