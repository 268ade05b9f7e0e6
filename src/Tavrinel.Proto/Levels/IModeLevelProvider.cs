namespace Tavrinel.Proto.Levels;

/// <summary>A mode's levels with the mode's own level data.</summary>
public interface IModeLevelProvider<out T> where T : ILevelData
{
    int CurrentLevelNumber { get; }

    ILevel<T> CurrentLevel { get; }

    /// <summary>A new level object on every call.</summary>
    ILevel<T> GetLevelByNumber(int levelNumber);
}
