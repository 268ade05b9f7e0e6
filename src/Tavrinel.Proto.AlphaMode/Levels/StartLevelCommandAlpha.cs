using Mirelth.Core.Utils;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;
using Battle = Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-start step, in this order: the home screen and its currency bar closed; input on for the
/// game and the hand; the start camera; the prepared field on its view; on level 1 one frame, from level 2 the
/// versus screen until it closes; the game camera; the gameplay music; the battle screen (with the hero button
/// when heroes are on); the tutorial commands, one after the other (they end at once but on the first battles); then
/// the battle itself (<see cref="BattleSteps.Start"/>: the collection's counters, the
/// bot, the neutral card, the clock, the territory finish, the elixir multiplier). So the bot and the clocks
/// start only once the screen is up.
/// </summary>
public sealed class StartLevelCommandAlpha(
    WindowCreator windowCreator,
    IProvider<GameCamerasController> cameras,
    IInputProvider input,
    Battle.GameInput.GameInput gameInput,
    BattleSteps battle,
    ILevelProvider levelProvider,
    IFrameTasks frames,
    GameFeedbacks feedbacks,
    BattleScreenChoice screens,
    IReadOnlyList<IShowTutorialCommand> tutorials) : IStartLevelCommand
{
    public async Task Execute()
    {
        windowCreator.TryClose<Tavrinel.Proto.Screens.HomeWindow>();
        windowCreator.TryClose<ResourcesWindow>();
        input.Enable();
        gameInput.IsEnabled = true;
        cameras.Instance?.SwitchCameraTo(CameraType.GameStart);
        battle.ShowField();
        if (levelProvider.CurrentLevelNumber < 2)
            await frames.NextFrame();
        else
            await windowCreator.CreateWindow<VersusWindow>().CloseTask;
        cameras.Instance?.SwitchCameraTo(CameraType.Game);
        feedbacks.PlayMusic(feedbacks.AudiosDictionary.GameplayTheme);
        screens.Open();
        // The first battles' scripts run before the battle starts: the bot and the clock wait for them.
        foreach (var tutorial in tutorials)
            await tutorial.Execute();
        if (!battle.IsBattlePrepared)
            return;
        battle.Start();
    }
}
