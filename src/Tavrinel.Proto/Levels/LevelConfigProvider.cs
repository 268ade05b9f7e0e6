namespace Tavrinel.Proto.Levels;

/// <summary>Finds level configurations in the mode's level settings, read anew on every call.</summary>
public sealed class LevelConfigProvider<T>(Func<LevelBasedSettings<T>> settings) : ILevelConfigProvider<T>
    where T : class, ILevelData, new()
{
    public LevelConfig<T> GetConfigFor(string levelId)
    {
        foreach (var config in settings().LevelConfigs)
        {
            if (string.Equals(config.LevelId, levelId, StringComparison.Ordinal))
            {
                return config;
            }
        }

        throw new ArgumentException("Cannot find config for " + levelId, nameof(levelId));
    }
}
