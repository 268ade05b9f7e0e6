using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// Reads a card id from its saved text: a retired name gives the card it became; otherwise the text is
/// a member name (exact case) or the number of a member. Anything else names a card that is no longer
/// in the game: it is logged and read as <see cref="CardId.None"/>, so an old save still loads.
/// </summary>
internal static class CardIdNames
{
    private static readonly Dictionary<string, CardId> RetiredNames = new(StringComparer.Ordinal)
    {
        ["TankWithShield"] = CardId.KnightWithShield,
    };

    private static readonly Dictionary<string, CardId> MemberNames =
        Enum.GetValues<CardId>().ToDictionary(id => id.ToString(), StringComparer.Ordinal);

    public static CardId Parse(string text, ILogger logger)
    {
        if (RetiredNames.TryGetValue(text, out var retired) || MemberNames.TryGetValue(text, out retired))
        {
            return retired;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            && Enum.IsDefined((CardId)number))
        {
            return (CardId)number;
        }

        logger.LogError("Skipping {CardName}, not present anymore", text);
        return CardId.None;
    }
}
