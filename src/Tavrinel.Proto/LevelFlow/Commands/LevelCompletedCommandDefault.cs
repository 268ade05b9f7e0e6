using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// After the win screen: the ended step, then home for the mode that is current after it (the ended step may
/// have changed the mode). The home transition runs on by itself; its faults are logged.
/// </summary>
public class LevelCompletedCommandDefault(ILevelEndedCommand levelEndedCommand, ILogger<LevelCompletedCommandDefault> logger) : ILevelCompletedCommand
{
    // Injected after construction: the modes are built from the mode containers whose commands these are.
    [Inject]
    public GameModesController GameModesController { get; private set; } = null!;

    public virtual async Task Execute()
    {
        await levelEndedCommand.Execute();
        var mode = GameModesController.CurrentMode;
        mode.LevelStateController.SwitchingToHome().Forget(logger, $"Going home in the {mode.ModeName} mode");
    }
}
