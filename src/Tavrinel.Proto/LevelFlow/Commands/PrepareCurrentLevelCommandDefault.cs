using Mirelth.Core.Utils;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>Puts the current level's area into the mode scene through its level parent.</summary>
public class PrepareCurrentLevelCommandDefault(IProvider<ILevelParent> levelParent, ILevelProvider levelProvider) : IPrepareCurrentLevelCommand
{
    public virtual Task Execute() => CreateLevel();

    /// <exception cref="InvalidOperationException">The mode scene has no level parent.</exception>
    public Task CreateLevel()
    {
        var parent = levelParent.Instance
            ?? throw new InvalidOperationException("The mode scene has no level parent to put the level's area in.");
        return parent.SetLevel(levelProvider.CurrentLevelConfig);
    }
}
