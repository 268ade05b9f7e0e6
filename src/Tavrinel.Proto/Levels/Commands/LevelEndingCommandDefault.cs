using Mirelth.Saves;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>The shared end of play: the in-level screen closes (if open) and a save is asked for. Completes without waiting.</summary>
public class LevelEndingCommandDefault(ILevelWindows windows, ISaveScheduler saveScheduler) : ILevelEndingCommand
{
    public virtual Task Execute()
    {
        windows.TryCloseGame();
        saveScheduler.ScheduleSave();
        return Task.CompletedTask;
    }
}
