namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// Translates a text key into the current language. Implemented by the game's localization service;
/// <see cref="StringTableLocalizer"/> reads one string table until then.
/// </summary>
public interface ITextLocalizer
{
    /// <summary>The text of the key; the key itself when the table has no text for it.</summary>
    string Translate(string key);
}
