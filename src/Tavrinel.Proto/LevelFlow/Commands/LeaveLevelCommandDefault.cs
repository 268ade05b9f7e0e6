using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>Abandons a level in play: the ending step, then the ended step.</summary>
public class LeaveLevelCommandDefault(ILevelEndedCommand levelEndedCommand, ILevelEndingCommand levelEndingCommand) : ILeaveLevelCommand
{
    public virtual async Task Execute()
    {
        await levelEndingCommand.Execute();
        await levelEndedCommand.Execute();
    }
}
