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

    /// <summary>Raised with the new language code after the language has changed.</summary>
    event Action<string>? LanguageChanged;
}
