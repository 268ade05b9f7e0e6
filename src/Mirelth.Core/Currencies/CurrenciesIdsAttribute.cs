namespace Mirelth.Core.Currencies;

/// <summary>Marks a class whose public static string fields name currency ids (see <see cref="CurrenciesProvider.SelectNames"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CurrenciesIdsAttribute : Attribute
{
}
