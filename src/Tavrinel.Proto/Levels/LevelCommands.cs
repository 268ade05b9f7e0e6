using Mirelth.Core.Commands;

namespace Tavrinel.Proto.Levels;

// The commands the level state machine runs, one per transition. Each mode binds its own classes.

/// <summary>Builds the current level's content (run by PrepareLevel).</summary>
public interface IPrepareCurrentLevelCommand : IExecutable;

/// <summary>Begins play (run by StartLevel).</summary>
public interface IStartLevelCommand : IExecutable;

/// <summary>Win: counts it, moves the level on, shows the win screen (run by LevelCompleting).</summary>
public interface ILevelCompletingCommand : IExecutable;

/// <summary>Loss: counts it, shows the loss screen (run by LevelFailing).</summary>
public interface ILevelFailingCommand : IExecutable;

/// <summary>The shared end-of-play step of the completing, failing and leave commands.</summary>
public interface ILevelEndingCommand : IExecutable;

/// <summary>After the win screen (run by LevelCompleted).</summary>
public interface ILevelCompletedCommand : IExecutable;

/// <summary>After the loss screen (run by LevelFailed).</summary>
public interface ILevelFailedCommand : IExecutable;

/// <summary>The shared after-level step of the completed, failed and leave commands.</summary>
public interface ILevelEndedCommand : IExecutable;

/// <summary>Abandons a level in play (LevelRestarting, and going home or skipping home from Started).</summary>
public interface ILeaveLevelCommand : IExecutable;

/// <summary>Prepares and starts the next level without the home screen.</summary>
public interface ISkippingHomeCommand : IExecutable;

/// <summary>Opens the home screen.</summary>
public interface ISwitchingToHomeCommand : IExecutable;

/// <summary>An in-battle tutorial step, run by the battle's start command.</summary>
public interface IShowTutorialCommand : IExecutable;

/// <summary>Awaited when a mode is entered.</summary>
public interface IEnterModeCommand
{
    Task Execute();
}

/// <summary>Awaited when a mode is left.</summary>
public interface IExitModeCommand
{
    Task Execute();
}
