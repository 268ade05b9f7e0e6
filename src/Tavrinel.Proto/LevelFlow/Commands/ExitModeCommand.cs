using Mirelth.Core.Utils;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>Leaving a mode removes the current level's area before the mode's scene goes.</summary>
public class ExitModeCommand(IProvider<ILevelParent> levelParent) : IExitModeCommand
{
    public virtual Task Execute() => levelParent.Instance?.TryCleanUp() ?? Task.CompletedTask;
}
