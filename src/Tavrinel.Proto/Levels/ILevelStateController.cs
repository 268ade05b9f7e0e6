namespace Tavrinel.Proto.Levels;

/// <summary>
/// The level transitions of one mode. Each sets the state and runs the one command bound to it.
/// Transitions are not serialised: one asked for while another awaits its command starts at once.
/// </summary>
public interface ILevelStateController
{
    Task StartLevel();

    Task PrepareLevel();

    Task LevelCompleting();

    Task LevelFailing();

    Task LevelCompleted();

    Task LevelFailed();

    Task LevelRestarting();

    Task SwitchingToHome();

    Task SkippingHome();
}
