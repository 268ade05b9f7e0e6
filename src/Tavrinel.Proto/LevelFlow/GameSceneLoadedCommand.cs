using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow;

/// <summary>
/// Runs once the "Game" scene is up: enters the mode the schedule gives the current total level, then, while
/// that mode is still at its level 1 (none of its levels won yet), prepares and starts level 1 at once without
/// the home screen; otherwise the home screen opens. The transition runs on by itself; its faults are logged.
/// </summary>
public sealed class GameSceneLoadedCommand(GameModesController gameModesController, ModesOrderController modesOrderController,
    ILogger<GameSceneLoadedCommand> logger) : Command
{
    public override async Task Execute()
    {
        var mode = modesOrderController.GetCurrentModeType();
        await gameModesController.FirstEnter(mode);
        var current = gameModesController.CurrentMode;
        if (current.LevelProvider.CurrentLevelNumber > 1)
            current.LevelStateController.SwitchingToHome().Forget(logger, $"Opening home in the {current.ModeName} mode");
        else
            current.LevelStateController.SkippingHome().Forget(logger, $"Starting level 1 of the {current.ModeName} mode");
    }
}
