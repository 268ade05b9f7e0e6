namespace Tavrinel.Proto.Levels;

public interface ILevelBuilder<T> where T : class, ILevelData, new()
{
    /// <summary>A new level object for the number, with its own copy of the chosen configuration.</summary>
    ILevel<T> BuildLevel(int levelNumber);
}
