using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>What the name field lets the player type: letters and digits of any script, up to 20 at the end.</summary>
public static class PlayerNameInput
{
    public const int MaxNameLength = 20;

    /// <summary>
    /// True when <paramref name="character"/> may be typed at <paramref name="index"/> of <paramref name="text"/>:
    /// nothing is appended at position 20 or later of a name that is already 20 long (inserting inside it is
    /// allowed), and only Unicode letters (Lu, Ll, Lt, Lm, Lo) and numbers (Nd, Nl, No) are accepted.
    /// </summary>
    public static bool Accepts(string text, int index, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (index >= MaxNameLength && text.Length >= MaxNameLength)
            return false;
        return char.GetUnicodeCategory(character) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => true,
            UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber => true,
            _ => false,
        };
    }
}
