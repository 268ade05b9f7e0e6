using System.Globalization;

namespace Tavrinel.Proto.Sdk;

public static class LocalizationFormatting
{
    /// <summary>
    /// The translation of <paramref name="key"/> with its {0}, {1} placeholders filled in (invariant digits). A
    /// translation with broken placeholders shows the key rather than failing.
    /// </summary>
    public static string TranslateFormat(this ILocalizationService localization, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(localization);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, localization.Translate(key), args);
        }
        catch (FormatException)
        {
            return key;
        }
    }
}
