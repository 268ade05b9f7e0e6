using Mirelth.Core.Saves;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// A won battle: the win feedback, the collection remembers its upgrades as the last win's (the bot's cards follow
/// them), then the default win.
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
    PlayerCardsController playerCards)
    : LevelCompletingCommandDefault(input, windowCreator, levelSwitcher, levelBasedSettings, levelEndingCommand, saveScheduler, frames)
{
    public override Task Execute()
    {
        feedbacks.PlayLevelWin();
        playerCards.SaveCardLevelsOnWin();
        return base.Execute();
    }
}
