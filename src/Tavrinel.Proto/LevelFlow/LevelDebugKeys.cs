using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow;

/// <summary>
/// The testers' keys of debug runs (bound only with --debug): W wins and L loses the current mode's level while
/// it is in play. Other states ignore the keys; the state machine itself refuses a second end.
/// </summary>
public sealed class LevelDebugKeys(IKeyboard keyboard, GameModesController gameModesController, ILogger<LevelDebugKeys> logger,
    [Inject(Optional = true)] TextInputFocus? textInput = null) : ITickable
{
    public const Key WinKey = Key.W;
    public const Key LoseKey = Key.L;

    public void Tick()
    {
        var win = keyboard.IsShortcutPressed(WinKey, textInput);
        var lose = keyboard.IsShortcutPressed(LoseKey, textInput);
        if (!win && !lose || !gameModesController.HasCurrentMode)
            return;
        var mode = gameModesController.CurrentMode;
        if (mode.LevelStateTypeProvider.CurrentType != LevelStateType.Started)
            return;
        logger.LogInformation("<color=cyan>HotKey '{Key}': {Action}</color>", win ? WinKey : LoseKey, win ? "win" : "lose");
        var controller = mode.LevelStateController;
        (win ? controller.LevelCompleting() : controller.LevelFailing()).Forget(logger, "The debug key's level end");
    }
}
