using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Input;
using Mirelth.Core.Saves;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// A win: input off, the pending level moves on and the win is counted, and the save is asked for at once, so a
/// run that ends while the win screen shows resumes at the next level. Then the win delay (game time), the
/// ending step and the win screen (none when the level was left during the delay, a restart).
/// </summary>
public class LevelCompletingCommandDefault(
    IInputProvider input,
    WindowCreator windowCreator,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ISaveScheduler saveScheduler,
    IFrameTasks frames,
    ILevelStateTypeProvider levelState) : ILevelCompletingCommand
{
    public virtual async Task Execute()
    {
        input.Disable();
        levelSwitcher.MoveToNext();
        levelSwitcher.SetLevelResult(true);
        saveScheduler.ScheduleSave();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelCompletingDelay);
        await levelEndingCommand.Execute();
        if (levelState.CurrentType == LevelStateType.Completing)
            windowCreator.CreateWindow<LevelCompletingWindow>();
    }
}
