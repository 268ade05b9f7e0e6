using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// A loss: the ending step, the loss counted (the level stays, so it is played again), the fail feedback, the loss
/// delay and the loss screen; no screen when the level was left during the delay (a restart).
/// </summary>
public class LevelFailingCommandDefault(
    WindowCreator windowCreator,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ProtoFeedbacks protoFeedbacks,
    IFrameTasks frames,
    ILevelStateTypeProvider levelState) : ILevelFailingCommand
{
    public virtual async Task Execute()
    {
        await levelEndingCommand.Execute();
        levelSwitcher.SetLevelResult(false);
        protoFeedbacks.PlayLevelFail();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelFailingDelay);
        if (levelState.CurrentType == LevelStateType.Failing)
            windowCreator.CreateWindow<LevelFailingWindow>();
    }
}
