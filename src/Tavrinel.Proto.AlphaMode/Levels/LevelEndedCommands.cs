using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Commands;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>For a win, a loss and a level left: the battle screen closed, then the shared after-level step.</summary>
public sealed class LevelEndedCommandAlpha(IProvider<ISplash> splash, ILevelSwitcher levelSwitcher, ILogger<LevelEndedCommandDefault> logger,
    BattleScreenChoice screens) : LevelEndedCommandDefault(splash, levelSwitcher, logger)
{
    public override Task Execute()
    {
        screens.Close();
        return base.Execute();
    }
}

/// <summary>
/// After the win screen: the ended step; from the fourth win on the home screen counts the trophies up; then home
/// for the mode that is current after the ended step (not awaited).
/// </summary>
public sealed class LevelCompletedCommandAlpha(ILevelEndedCommand levelEndedCommand, TrainingProgress training, TrophiesController trophies,
    ILogger<LevelCompletedCommandAlpha> logger) : ILevelCompletedCommand
{
    [Inject]
    public GameModesController GameModesController { get; private set; } = null!;

    public async Task Execute()
    {
        await levelEndedCommand.Execute();
        if (!training.OverdidTraining())
            trophies.NeedToAnimateTrophies = true;
        var mode = GameModesController.CurrentMode;
        mode.LevelStateController.SwitchingToHome().Forget(logger, $"Going home in the {mode.ModeName} mode");
    }
}
