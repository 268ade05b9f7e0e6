using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues;

/// <summary>
/// One league: a band of trophy counts from <see cref="trophies"/> up to the next league's threshold, and the base
/// coin rewards of a match in it. Rows may be copies (see <see cref="LeaguesSettings.GetBy(string)"/>): compare
/// them by <see cref="id"/>, never by reference.
/// </summary>
public sealed class League
{
    public string id = "";

    /// <summary>Text key of the league's name ("League." + name).</summary>
    public string name = "";

    /// <summary>The lowest trophy count of the league.</summary>
    public int trophies;

    /// <summary>The icon's texture path.</summary>
    public string icon = "";

    /// <summary>Uniform scale of the icon wherever it is shown.</summary>
    public float iconScaleCoef = 1f;

    /// <summary>The badge's body colour ("#RRGGBB"); empty draws it grey.</summary>
    public string colour = "";

    /// <summary>The badge's rim and ribbon colour ("#RRGGBB"); empty draws it in a darker body colour.</summary>
    public string accent = "";

    /// <summary>Base "Coin" reward of a win in this league.</summary>
    public int softCurrencyBaseWinReward;

    /// <summary>Base "Coin" reward of a loss in this league.</summary>
    public int softCurrencyBaseLoseReward;

    /// <summary>Crystals of a win as authored per league; the level crystal reward computes its own.</summary>
    public int crystalsWinReward;

    public string GetTranslatedName(ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return localization.Translate(name);
    }

    /// <summary>A copy of the row with other base rewards.</summary>
    public League WithRewards(int winReward, int loseReward) => new()
    {
        id = id,
        name = name,
        trophies = trophies,
        icon = icon,
        iconScaleCoef = iconScaleCoef,
        colour = colour,
        accent = accent,
        crystalsWinReward = crystalsWinReward,
        softCurrencyBaseWinReward = winReward,
        softCurrencyBaseLoseReward = loseReward,
    };

    public override string ToString() => $"{id} (from {trophies})";
}
