using Mirelth.Engine.Tasks;
using Mirelth.Saves;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>
/// A win: the pending level moves on and the win is counted, and the save is asked for at once, so a run that
/// ends while the win screen shows resumes at the next level. Then the win delay (game time), the ending
/// step and the win screen.
/// </summary>
public class LevelCompletingCommandDefault(
    ILevelWindows windows,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ISaveScheduler saveScheduler,
    IFrameTasks frames) : ILevelCompletingCommand
{
    public virtual async Task Execute()
    {
        levelSwitcher.MoveToNext();
        levelSwitcher.SetLevelResult(true);
        saveScheduler.ScheduleSave();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelCompletingDelay);
        await levelEndingCommand.Execute();
        windows.OpenLevelCompleting();
    }
}
