using Mirelth.Core.Saves;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// A won battle: the win feedback, the collection remembers its upgrades as the last win's (the bot's cards follow
/// them), input off, the next level pending with the win counted and saved at once; then the ending step (the
/// battle taken down), the win delay and the win screen (none when the level was left during the delay, a restart).
/// The battle ends before the delay, unlike the default win.
/// </summary>
public sealed class LevelCompletingCommandAlpha(
    ProtoFeedbacks feedbacks,
    IInputProvider input,
    WindowCreator windowCreator,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ISaveScheduler saveScheduler,
    IFrameTasks frames,
    PlayerCardsController playerCards,
    ILevelStateTypeProvider levelState) : ILevelCompletingCommand
{
    public async Task Execute()
    {
        feedbacks.PlayLevelWin();
        playerCards.SaveCardLevelsOnWin();
        input.Disable();
        levelSwitcher.MoveToNext();
        levelSwitcher.SetLevelResult(true);
        saveScheduler.ScheduleSave();
        await levelEndingCommand.Execute();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelCompletingDelay);
        if (levelState.CurrentType == LevelStateType.Completing)
            windowCreator.CreateWindow<Tavrinel.Proto.Screens.LevelCompletingWindow>();
    }
}
