using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>How the bot's six cards are drawn; the first remote switch that holds chooses.</summary>
public enum BotDeckRegime
{
    /// <summary><c>AiDifficultyRemoteConfig.useNewDifficultySystem</c>: counters to the player's deck, by the difficulty.</summary>
    ByDifficulty,

    /// <summary><c>OldParametersRemoteConfig.useOldParameters</c>: any six collection cards around the player's upgrades.</summary>
    OldParameters,

    /// <summary>Otherwise: cards the dioramas have opened, upgraded along the curve of the bot settings.</summary>
    ByCurve,
}

public static class BotDeckRegimes
{
    public static BotDeckRegime Current =>
        AiDifficultyRemoteConfig.Config.useNewDifficultySystem ? BotDeckRegime.ByDifficulty
        : OldParametersRemoteConfig.Config.useOldParameters ? BotDeckRegime.OldParameters
        : BotDeckRegime.ByCurve;
}
