using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>A loss: the ending step, the loss counted (the level stays, so it is played again), the fail feedback, the loss delay and the loss screen.</summary>
public class LevelFailingCommandDefault(
    WindowCreator windowCreator,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ProtoFeedbacks protoFeedbacks,
    IFrameTasks frames) : ILevelFailingCommand
{
    public virtual async Task Execute()
    {
        await levelEndingCommand.Execute();
        levelSwitcher.SetLevelResult(false);
        protoFeedbacks.PlayLevelFail();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelFailingDelay);
        windowCreator.CreateWindow<LevelFailingWindow>();
    }
}
