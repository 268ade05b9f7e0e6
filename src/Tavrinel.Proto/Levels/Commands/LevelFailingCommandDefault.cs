using Mirelth.Engine.Tasks;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>A loss: the ending step, the loss counted (the level stays, so it is played again), the fail feedback, the loss delay and the loss screen.</summary>
public class LevelFailingCommandDefault(
    ILevelWindows windows,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ILevelFeedbacks feedbacks,
    IFrameTasks frames) : ILevelFailingCommand
{
    public virtual async Task Execute()
    {
        await levelEndingCommand.Execute();
        levelSwitcher.SetLevelResult(false);
        feedbacks.PlayLevelFail();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelFailingDelay);
        windows.OpenLevelFailing();
    }
}
