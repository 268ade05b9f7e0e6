namespace Tavrinel.Proto.Levels;

/// <summary>
/// The screens the default level commands open and close: home, the in-level screen and the two end screens.
/// Closing the win screen asks the current mode for <c>LevelCompleted</c>, closing the loss screen for
/// <c>LevelFailed</c>.
/// </summary>
public interface ILevelWindows
{
    /// <summary>The home screen with its resources bar.</summary>
    void OpenHome();

    /// <summary>The in-level screen.</summary>
    void OpenGame();

    /// <summary>Closes the in-level screen when it is open; does nothing otherwise.</summary>
    void TryCloseGame();

    /// <summary>The win screen.</summary>
    void OpenLevelCompleting();

    /// <summary>The loss screen.</summary>
    void OpenLevelFailing();
}
