namespace Tavrinel.Proto.Levels;

/// <summary>A mode's level settings with its level configurations, in asset order.</summary>
public class LevelBasedSettings<T> : LevelBasedSettings where T : class, ILevelData, new()
{
    public List<LevelConfig<T>> LevelConfigs { get; set; } = [];
}
