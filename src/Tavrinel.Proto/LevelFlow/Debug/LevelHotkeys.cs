using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Input;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Debug;

/// <summary>
/// A testers' hotkey (Ctrl + Alt + its key) that starts one transition on the current mode's level state
/// machine, not awaited; the machine refuses what the current state does not allow.
/// </summary>
public abstract class LevelHotkeyAction(GameModesController gameModesController, ILogger logger) : KeyboardAction
{
    public const string LogFormat = "<color=cyan>HotKey '{Key}': {Action} </color>";

    protected GameModesController GameModesController { get; } = gameModesController;

    public override void Action()
    {
        logger.LogInformation(LogFormat, Key.ToString(), GetType().Name);
        Transition(GameModesController.CurrentMode.LevelStateController).Forget(logger, GetType().Name);
    }

    protected abstract Task Transition(ILevelStateController controller);
}

/// <summary>Ctrl + Alt + F: the level is lost.</summary>
public sealed class LevelFailAction(GameModesController gameModesController, ILogger logger) : LevelHotkeyAction(gameModesController, logger)
{
    public override Key Key => Key.F;

    protected override Task Transition(ILevelStateController controller) => controller.LevelFailing();
}

/// <summary>Ctrl + Alt + C: the level is won.</summary>
public sealed class LevelCompleteAction(GameModesController gameModesController, ILogger logger) : LevelHotkeyAction(gameModesController, logger)
{
    public override Key Key => Key.C;

    protected override Task Transition(ILevelStateController controller) => controller.LevelCompleting();
}

/// <summary>Ctrl + Alt + R: the level starts again.</summary>
public sealed class LevelRestartAction(GameModesController gameModesController, ILogger logger) : LevelHotkeyAction(gameModesController, logger)
{
    public override Key Key => Key.R;

    protected override Task Transition(ILevelStateController controller) => controller.LevelRestarting();
}

/// <summary>Registers the three level hotkeys, in this order: fail, complete, restart. Created when the level framework installs.</summary>
public sealed class LevelBasedHotkeysInitializer
{
    public LevelBasedHotkeysInitializer(IHotKeyDebug hotKeys, GameModesController gameModesController, ILogger<LevelBasedHotkeysInitializer> logger)
    {
        ArgumentNullException.ThrowIfNull(hotKeys);
        hotKeys.RegisterAction(new LevelFailAction(gameModesController, logger));
        hotKeys.RegisterAction(new LevelCompleteAction(gameModesController, logger));
        hotKeys.RegisterAction(new LevelRestartAction(gameModesController, logger));
    }
}
