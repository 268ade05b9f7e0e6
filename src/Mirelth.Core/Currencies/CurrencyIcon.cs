namespace Mirelth.Core.Currencies;

/// <summary>The icons and display name of one currency.</summary>
public sealed class CurrencyIcon
{
    [CurrencyDropdown]
    public string currency = "";

    /// <summary>The sprite (its resource path) for each size.</summary>
    public Dictionary<CurrencySize, string> icons = [];

    /// <summary>The display name of the currency.</summary>
    public string name = "";
}
