using Mirelth.Engine.Composition;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// A game mode: a self-contained way of playing levels, with its own level numbering, level state machine,
/// commands and scene. Every member is filled from the mode's own container, which lives for the whole run;
/// only the mode's scene comes and goes with <see cref="Enter"/> and <see cref="Exit"/>.
/// </summary>
public abstract class GameMode
{
    /// <summary>The signal bus as the mode sees it: the project's, shared by every mode.</summary>
    [Inject]
    public ISignalBus SignalBus { get; internal set; } = null!;

    [Inject]
    public ILevelProvider LevelProvider { get; internal set; } = null!;

    [Inject]
    public ILevelSwitcher LevelSwitcher { get; internal set; } = null!;

    [Inject]
    public ILevelStateController LevelStateController { get; internal set; } = null!;

    [Inject]
    public ILevelStateTypeProvider LevelStateTypeProvider { get; internal set; } = null!;

    [Inject]
    public SceneLoader SceneLoader { get; internal set; } = null!;

    [Inject]
    public IExitModeCommand ExitModeCommand { get; internal set; } = null!;

    [Inject]
    public IEnterModeCommand EnterModeCommand { get; internal set; } = null!;

    /// <summary>The mode's container as its scene sees it.</summary>
    [Inject]
    public ModeContextHolder ContextHolder { get; internal set; } = null!;

    public abstract GameModeType Type { get; }

    /// <summary>The name of <see cref="Type"/>: "Alpha", "Beta"; also the mode scene's name.</summary>
    public string ModeName => Type.ToString();

    public int NumOfBattlesFinished => LevelProvider.LevelCompleteAmount + LevelProvider.LevelFailedAmount;

    /// <summary>The enter command, then the mode's scene, loaded additively with its objects injected from the mode's container and made active.</summary>
    public virtual async Task Enter()
    {
        await EnterModeCommand.Execute();
        await SceneLoader.Load(ModeName, ContextHolder.SceneInjector);
    }

    /// <summary>The exit command (the level content goes first), then the mode's scene is unloaded.</summary>
    public virtual async Task Exit()
    {
        await ExitModeCommand.Execute();
        await SceneLoader.Unload(ModeName);
    }

    public override string ToString() => ModeName;
}
