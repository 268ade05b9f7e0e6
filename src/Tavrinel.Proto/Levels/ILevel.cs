namespace Tavrinel.Proto.Levels;

/// <summary>A built level: its number and the configuration the level order chose for it.</summary>
public interface ILevel<out T> where T : ILevelData
{
    int LevelNumber { get; }

    ILevelConfig<T> Config { get; }

    T LevelData => Config.LevelData;
}
