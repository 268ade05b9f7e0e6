/*
 * Looks keys up in the caller's own dictionary, so entries added later are found too.
 */
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>A localization with a fixed table; unknown keys come back as themselves.</summary>
public sealed class FixedLocalization(Dictionary<string, string> texts) : ILocalizationService
{
    public string CurrentLanguage => "en";

    public event Action<string>? LanguageChanged;

    public string Translate(string key) => texts.TryGetValue(key, out var text) ? text : key;

    public bool HasKey(string key) => texts.ContainsKey(key);

    public IReadOnlyList<string> LanguageCodes { get; init; } = ["en"];

    public bool ForceLanguage(string language) => SetLanguage(language);

    public bool SetLanguage(string language)
    {
        // Passes on the requested code without checking it against LanguageCodes; CurrentLanguage
        // stays "en" and the texts stay the same.
        LanguageChanged?.Invoke(language);
        return true;
    }
}
