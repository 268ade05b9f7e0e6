namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>The preference keys through which the diorama screens hand progress to each other (they survive restarts; they are not part of the save).</summary>
public static class DioramaPreferenceKeys
{
    /// <summary>Crystals already in the wallet and not yet poured into the diorama on screen.</summary>
    public const string UnusedCrystals = "UnusedCrystals";

    /// <summary>The diorama progress when the last pour ended.</summary>
    public const string PreviousDioramaCurrencyProgress = "PreviousDioramaCurrencyProgress";

    /// <summary>Crystals of the last grant after the cap.</summary>
    public const string LastCurrencyAmountTotal = "LastCurrencyAmountTotal";

    /// <summary>The completed diorama whose unlocked cards are still to be shown; -1 for none.</summary>
    public const string IndexOfDioramaToShow = "IndexOfDioramaToShow";
}
