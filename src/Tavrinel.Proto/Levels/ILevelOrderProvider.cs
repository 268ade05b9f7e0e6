namespace Tavrinel.Proto.Levels;

public interface ILevelOrderProvider
{
    /// <exception cref="ArgumentOutOfRangeException">The number is below 1.</exception>
    /// <exception cref="InvalidOperationException">The order settings give no level for the number.</exception>
    LevelOrder GetLevelOrderByNumber(int levelNumber);
}
