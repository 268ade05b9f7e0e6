namespace Tavrinel.Proto.Sdk;

/// <summary>Texts shown to the player, by key, in the current language.</summary>
public interface ILocalizationService
{
    /// <summary>The current language code, e.g. "en".</summary>
    string CurrentLanguage { get; }

    /// <summary>The text of <paramref name="key"/>; the key itself when no table has it.</summary>
    string Translate(string key);

    bool HasKey(string key);

    /// <summary>Switches the language when a table for it exists; raises <see cref="LanguageChanged"/> on a change.</summary>
    bool SetLanguage(string language);

    /// <summary>The language codes the game offers, in order (the first is the default).</summary>
    IReadOnlyList<string> LanguageCodes { get; }

    /// <summary>
    /// Switches to <paramref name="language"/> like <see cref="SetLanguage"/> and has every text translated again:
    /// <see cref="LanguageChanged"/> is raised even when the language stays the same. False when it has no table.
    /// </summary>
    bool ForceLanguage(string language);

    /// <summary>Raised with the new language code after the language has changed.</summary>
    event Action<string>? LanguageChanged;
}
