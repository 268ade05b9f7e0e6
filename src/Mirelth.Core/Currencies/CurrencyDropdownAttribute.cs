namespace Mirelth.Core.Currencies;

/// <summary>Marks a settings field that holds a currency id, so editing tools offer the list of <see cref="CurrenciesProvider.LoadCurrencies"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CurrencyDropdownAttribute : Attribute
{
}
