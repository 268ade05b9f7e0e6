using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>After the loss screen: the ended step, then home in this mode.</summary>
public class LevelFailedCommandDefault(ILevelEndedCommand levelEndedCommand) : ILevelFailedCommand
{
    // Injected after construction: the state controller holds this command.
    [Inject]
    public ILevelStateController LevelStateController { get; private set; } = null!;

    public virtual async Task Execute()
    {
        await levelEndedCommand.Execute();
        await LevelStateController.SwitchingToHome();
    }
}
