using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Dioramas.Pickup;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// A won battle: the win feedback, the collection remembers its upgrades as the last win's (the bot's cards follow
/// them), input off, the next level pending with the win counted and saved at once; then the ending step (the
/// battle taken down), the win delay and the win screen (none when the level was left during the delay, a restart).
/// The battle ends before the delay, unlike the default win. Behind the remote switch
/// <c>DioramaRemoteConfig.shouldPlayCrystalsPickupAnimation</c> the win screen waits for the crystal pickup after the
/// delay (the crystals were paid when the match was won; the pickup only shows them).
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
    ILevelStateTypeProvider levelState,
    IProvider<LevelCrystalRewardViewAnimator> crystalPickup) : ILevelCompletingCommand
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
        if (DioramaRemoteConfig.Config.shouldPlayCrystalsPickupAnimation && levelState.CurrentType == LevelStateType.Completing
            && crystalPickup.Instance is { } pickup)
            await pickup.PlayAnimation();
        if (levelState.CurrentType == LevelStateType.Completing)
            windowCreator.CreateWindow<Tavrinel.Proto.Screens.LevelCompletingWindow>();
    }
}
