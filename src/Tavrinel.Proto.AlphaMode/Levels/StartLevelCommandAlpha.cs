using Mirelth.Core.Utils;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-start step: the home screen closed, input, cameras, the gameplay music and the level screen
/// (a placeholder with Win and Lose until the battle screen exists), then the battle (see <see cref="BattleSteps.Start"/>).
/// </summary>
public sealed class StartLevelCommandAlpha(WindowCreator windowCreator, IProvider<GameCamerasController> cameras, IInputProvider input,
    BattleSteps battle, GameFeedbacks feedbacks)
    : StartLevelCommandDefault(windowCreator, cameras, input)
{
    public override async Task Execute()
    {
        feedbacks.PlayMusic(feedbacks.AudiosDictionary.GameplayTheme);
        await base.Execute();
        battle.Start();
    }
}
