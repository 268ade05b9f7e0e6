/*
 * Pairs a level number with its configuration, refusing a null configuration at construction.
 */
namespace Tavrinel.Proto.Levels;

public sealed class Level<T>(int levelNumber, ILevelConfig<T> config) : ILevel<T> where T : ILevelData
{
    public int LevelNumber { get; } = levelNumber;

    public ILevelConfig<T> Config { get; } = config ?? throw new ArgumentNullException(nameof(config));
}
