using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>After the loss screen: the ended step, then home in this mode.</summary>
public class LevelFailedCommandDefault(ILevelEndedCommand levelEndedCommand, Lazy<ILevelStateController> levelStateController) : ILevelFailedCommand
{
    public virtual async Task Execute()
    {
        await levelEndedCommand.Execute();
        await levelStateController.Value.SwitchingToHome();
    }
}
