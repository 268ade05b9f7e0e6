using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>
/// The card battle's level settings ("Settings/Alpha/AlphaLevelBasedSettings_0"): the levels and delays, and the
/// share of the coloured cells that wins a battle, by default and per level (indexed by level number − 1).
/// </summary>
public sealed class AlphaLevelBasedSettings : LevelBasedSettings<AlphaLevelData>
{
    public float defaultLevelEndThreshold;

    public List<float> levelEndThresholdPerLevel = [];
}
