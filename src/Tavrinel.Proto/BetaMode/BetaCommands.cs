/*
 * Gives the mode its own types for preparing, starting, ending and having ended a level. The
 * classes add no behaviour: each passes its constructor arguments to the shared default, so a
 * change in that default reaches this mode too. BetaLevelBasedInstaller binds them to the command
 * interfaces.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.BetaMode;

// The template mode's own command classes: each is the default of its role, named for the mode.

public sealed class PrepareCurrentLevelCommandBeta(IProvider<ILevelParent> levelParent, ILevelProvider levelProvider)
    : PrepareCurrentLevelCommandDefault(levelParent, levelProvider);

public sealed class StartLevelCommandBeta(WindowCreator windowCreator, IProvider<GameCamerasController> cameras, IInputProvider input)
    : StartLevelCommandDefault(windowCreator, cameras, input);

public sealed class LevelEndingCommandBeta(IInputProvider input, IProvider<GameCamerasController> cameras, WindowCreator windowCreator,
    ISaveScheduler saveScheduler)
    : LevelEndingCommandDefault(input, cameras, windowCreator, saveScheduler);

/// <summary>
/// The logger is typed to the base class, so messages appear under the LevelEndedCommandDefault
/// category.
/// </summary>
public sealed class LevelEndedCommandBeta(IProvider<ISplash> splash, ILevelSwitcher levelSwitcher, ILogger<LevelEndedCommandDefault> logger)
    : LevelEndedCommandDefault(splash, levelSwitcher, logger);
