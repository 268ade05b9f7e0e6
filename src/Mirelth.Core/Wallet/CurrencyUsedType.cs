namespace Mirelth.Core.Wallet;

/// <summary>How received currency was obtained.</summary>
public enum CurrencyUsedType
{
    None = 0,
    Iap = 1,
    Rv = 2,
    Free = 3,
    Debug = 4,
    Survey = 5,
    Spin = 6,
    Coins = 7,
    Gems = 8,
}
