using Mirelth.Core.Saves;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Levels.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>A won battle: the collection remembers its upgrades as the last win's (the bot's cards follow them), then the default win.</summary>
public sealed class LevelCompletingCommandAlpha(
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
        playerCards.SaveCardLevelsOnWin();
        return base.Execute();
    }
}
