using System.Globalization;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>
/// "Settings/Alpha/CardViewRarityStyleSettings": the card face's colours per rarity (frame and back gradients,
/// shadow, top strip, blur, the info window's font colour). Colours are "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public sealed class CardViewRarityStyleSettings
{
    public const string Path = "Settings/Alpha/" + nameof(CardViewRarityStyleSettings);

    public List<CardViewRarityStyleSet> cardViewRarityStyleSets = [];

    /// <summary>The first set of <paramref name="rarity"/>; every rarity of a player card has one (checked at load).</summary>
    public CardViewRarityStyleSet GetBy(CardRarity rarity)
    {
        foreach (var set in cardViewRarityStyleSets)
        {
            if (set.cardRarity == rarity)
                return set;
        }
        throw new KeyNotFoundException($"No card style for the rarity {rarity}");
    }

    /// <summary>Fails naming the file and the field: a rarity without a set, a gradient without two colours, a colour that is no colour.</summary>
    public void Validate(string path, IEnumerable<CardRarity> neededRarities)
    {
        for (var i = 0; i < cardViewRarityStyleSets.Count; i++)
        {
            var set = cardViewRarityStyleSets[i] ?? throw new InvalidDataException($"{path}: cardViewRarityStyleSets[{i}] is empty");
            var at = $"{path}: cardViewRarityStyleSets[{i}]";
            CheckGradient(at + ".frameGradient", set.frameGradient);
            CheckGradient(at + ".backGradient", set.backGradient);
            foreach (var (name, value) in set.Colours())
            {
                if (!StyleColour.TryParse(value, out _))
                    throw new InvalidDataException($"{at}.{name} \"{value}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            }
        }
        foreach (var rarity in neededRarities.Distinct())
        {
            if (!cardViewRarityStyleSets.Any(s => s.cardRarity == rarity))
                throw new InvalidDataException($"{path}: cardViewRarityStyleSets has no set for the rarity {rarity}");
        }
    }

    private static void CheckGradient(string at, List<string>? gradient)
    {
        if (gradient is null || gradient.Count < 2)
            throw new InvalidDataException($"{at} needs at least two colours");
        for (var i = 0; i < gradient.Count; i++)
        {
            if (!StyleColour.TryParse(gradient[i], out _))
                throw new InvalidDataException($"{at}[{i}] \"{gradient[i]}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        }
    }
}

/// <summary>The look of one rarity.</summary>
public sealed class CardViewRarityStyleSet
{
    public CardRarity cardRarity;
    public List<string> frameGradient = [];
    public List<string> backGradient = [];
    public string shadowColor = "#000000";
    public string topColor = "#FFFFFF";
    public string coloredBlurColor = "#FFFFFF";
    public string fontColor = "#FFFFFF";
    public string backColor = "#000000";
    public string backGradientColor = "#000000";

    internal IEnumerable<(string Name, string Value)> Colours()
    {
        yield return (nameof(shadowColor), shadowColor);
        yield return (nameof(topColor), topColor);
        yield return (nameof(coloredBlurColor), coloredBlurColor);
        yield return (nameof(fontColor), fontColor);
        yield return (nameof(backColor), backColor);
        yield return (nameof(backGradientColor), backGradientColor);
    }
}

/// <summary>Colour texts of the settings assets: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class StyleColour
{
    public static bool TryParse(string? text, out (byte R, byte G, byte B, byte A) colour)
    {
        colour = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            return false;
        colour = text.Length == 7
            ? ((byte)(value >> 16), (byte)(value >> 8), (byte)value, (byte)255)
            : ((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static (byte R, byte G, byte B, byte A) Parse(string text) =>
        TryParse(text, out var colour) ? colour : throw new FormatException($"\"{text}\" is not a colour");
}
