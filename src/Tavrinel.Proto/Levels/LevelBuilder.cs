namespace Tavrinel.Proto.Levels;

/// <summary>
/// Turns a level number into a level: the order gives the level id, tutorial flag and attempt number,
/// the config provider the configuration. The flag and attempt go onto a copy of the configuration:
/// the settings asset's record is shared by every level with that id and stays as the asset gave it.
/// </summary>
public sealed class LevelBuilder<T>(ILevelOrderProvider levelOrderProvider, ILevelConfigProvider<T> levelConfigProvider)
    : ILevelBuilder<T> where T : class, ILevelData, new()
{
    public ILevel<T> BuildLevel(int levelNumber)
    {
        var order = levelOrderProvider.GetLevelOrderByNumber(levelNumber);
        var config = levelConfigProvider.GetConfigFor(order.LevelId);
        return new Level<T>(levelNumber, config.CopyFor(order.IsTutorial, order.AttemptNumber));
    }
}
