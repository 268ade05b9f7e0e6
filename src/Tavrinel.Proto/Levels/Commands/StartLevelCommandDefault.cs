namespace Tavrinel.Proto.Levels.Commands;

/// <summary>Begins play: opens the in-level screen. Completes without waiting.</summary>
public class StartLevelCommandDefault(ILevelWindows windows) : IStartLevelCommand
{
    public virtual Task Execute()
    {
        windows.OpenGame();
        return Task.CompletedTask;
    }
}
