using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Reveal;

/// <summary>The chest colours of one prize grade: the plate behind the prize and the chest drawn on it ("#RRGGBB" or "#RRGGBBAA").</summary>
public sealed class PrizeChessStyleSet
{
    public string backColor = "#000000";

    public string chessBackColor = "#FFFFFF";

    [JsonIgnore]
    public Color32 BackColour => Parse(backColor);

    [JsonIgnore]
    public Color32 ChessBackColour => Parse(chessBackColor);

    private static Color32 Parse(string text)
    {
        var (r, g, b, a) = StyleColour.Parse(text);
        return new Color32(r, g, b, a);
    }
}

/// <summary>
/// The chest colours per prize grade ("Settings/Alpha/PrizeChessStyleSettings"). Every grade a pack entry can carry
/// has a set, checked at load, so a prize never shows without its colours.
/// </summary>
public sealed class PrizeChessStyleSettings
{
    public static string Path => BattleSettings.PathOf<PrizeChessStyleSettings>();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<PrizeRarityType, PrizeChessStyleSet> prizeChessStyleDictionary = [];

    /// <exception cref="KeyNotFoundException">The grade has no set (the load refuses such a file).</exception>
    public PrizeChessStyleSet GetBy(PrizeRarityType rarity) =>
        prizeChessStyleDictionary.TryGetValue(rarity, out var set) && set is not null
            ? set
            : throw new KeyNotFoundException($"{Path}: no chest style for the prize grade {rarity}");

    /// <exception cref="ResourceException">The file is missing, malformed or has broken fields.</exception>
    public static PrizeChessStyleSettings Load(IResources resources) => BattleSettings.Load<PrizeChessStyleSettings>(resources, Validate);

    /// <summary>Every grade (None included: a fallback prize may carry it) needs a set of two colours.</summary>
    public static void Validate(PrizeChessStyleSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        if (!errors.Present(nameof(prizeChessStyleDictionary), data.prizeChessStyleDictionary))
            return;
        foreach (var rarity in Enum.GetValues<PrizeRarityType>())
        {
            var field = $"{nameof(prizeChessStyleDictionary)}.{rarity}";
            if (!data.prizeChessStyleDictionary.TryGetValue(rarity, out var set))
            {
                errors.Add(field, "is missing");
                continue;
            }
            if (!errors.Present(field, set))
                continue;
            Colour(errors, $"{field}.{nameof(PrizeChessStyleSet.backColor)}", set.backColor);
            Colour(errors, $"{field}.{nameof(PrizeChessStyleSet.chessBackColor)}", set.chessBackColor);
        }
    }

    private static void Colour(SettingsErrors errors, string field, string? value)
    {
        if (!StyleColour.TryParse(value, out _))
            errors.Add(field, $"\"{value}\" is not a colour (#RRGGBB or #RRGGBBAA)");
    }
}
