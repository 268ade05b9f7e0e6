namespace Mirelth.Core.Currencies;

/// <summary>The sizes in which a currency icon is drawn.</summary>
public enum CurrencySize
{
    Tiny = 0,
    Small = 1,
    Medium = 2,
    Big = 3,
}
