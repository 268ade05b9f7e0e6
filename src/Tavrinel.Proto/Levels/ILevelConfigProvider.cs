namespace Tavrinel.Proto.Levels;

public interface ILevelConfigProvider<T> where T : class, ILevelData, new()
{
    /// <summary>The settings' first config with exactly this id (case-sensitive).</summary>
    /// <exception cref="ArgumentException">"Cannot find config for " + the id.</exception>
    LevelConfig<T> GetConfigFor(string levelId);
}
