/*
 * Carries the bot difficulty values, defaulting to the new system with curve 0 and adaptive
 * difficulty off.
 */
namespace Tavrinel.Proto.Configs;

/// <summary>The bot's difficulty system and curve.</summary>
public sealed class AiDifficultyRemoteConfig : RemoteConfig<AiDifficultyRemoteConfig>
{
    public bool useNewDifficultySystem;
    public int difficultyCurveId;
    public bool adaptiveDifficulty;

    public AiDifficultyRemoteConfig()
    {
        useNewDifficultySystem = true;
    }
}
