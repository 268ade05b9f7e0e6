using Mirelth.Core.Currencies;

namespace Tavrinel.Proto.Analytics;

/// <summary>The currencies as the publisher's analytics name the items of a transaction.</summary>
public enum CurrenciesEnum
{
    Coin = 0,
    Trophy = 1,
    Gem = 2,
    DioramaCrystal = 3,
    SkipIts = 4,
    HeroShards = 5,
}

public static class CurrenciesEnums
{
    /// <summary>The item of a currency id; false (and <see cref="CurrenciesEnum.Coin"/>) for an id the analytics do not know.</summary>
    public static bool TryFromId(string currencyId, out CurrenciesEnum item)
    {
        item = currencyId switch
        {
            CurrencyIds.Coin => CurrenciesEnum.Coin,
            CurrencyIds.Trophy => CurrenciesEnum.Trophy,
            CurrencyIds.Gem => CurrenciesEnum.Gem,
            CurrencyIds.DioramaCrystal => CurrenciesEnum.DioramaCrystal,
            CurrencyIds.SkipIts => CurrenciesEnum.SkipIts,
            CurrencyIds.HeroShards => CurrenciesEnum.HeroShards,
            _ => (CurrenciesEnum)(-1),
        };
        if (Enum.IsDefined(item))
            return true;
        item = CurrenciesEnum.Coin;
        return false;
    }
}
