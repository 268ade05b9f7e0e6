using Mirelth.Core.Utils;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Levels.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-start step: input, cameras and the level screen (a placeholder with Win and Lose until the
/// battle screen exists), then the battle (see <see cref="BattleSteps.Start"/>).
/// </summary>
public sealed class StartLevelCommandAlpha(WindowCreator windowCreator, IProvider<GameCamerasController> cameras, IInputProvider input, BattleSteps battle)
    : StartLevelCommandDefault(windowCreator, cameras, input)
{
    public override async Task Execute()
    {
        await base.Execute();
        battle.Start();
    }
}
