using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode;

// The card battle's own level commands, as far as the battle exists: the rest of the mode runs on the defaults.

/// <summary>
/// Begins a battle: the home screen and its currency bar closed, input on, the game cameras, the gameplay music
/// and the in-level screen. Completes without waiting.
/// </summary>
public sealed class StartLevelCommandAlpha(WindowCreator windowCreator, IProvider<GameCamerasController> cameras, IInputProvider input,
    GameFeedbacks feedbacks) : IStartLevelCommand
{
    public Task Execute()
    {
        windowCreator.TryClose<HomeWindow>();
        windowCreator.TryClose<ResourcesWindow>();
        input.Enable();
        cameras.Instance?.SwitchCameraTo(CameraType.Game);
        feedbacks.PlayMusic(feedbacks.AudiosDictionary.GameplayTheme);
        windowCreator.CreateWindow<GameWindow>();
        return Task.CompletedTask;
    }
}

/// <summary>
/// A won battle: the win feedback, input off, the pending level moves on and the win is counted, the save is
/// asked for at once; then the ending step, the win delay (game time) and the win screen.
/// </summary>
public sealed class LevelCompletingCommandAlpha(
    ProtoFeedbacks feedbacks,
    IInputProvider input,
    WindowCreator windowCreator,
    ILevelSwitcher levelSwitcher,
    IDataProvider<LevelBasedSettings> levelBasedSettings,
    ILevelEndingCommand levelEndingCommand,
    ISaveScheduler saveScheduler,
    IFrameTasks frames) : ILevelCompletingCommand
{
    public async Task Execute()
    {
        feedbacks.PlayLevelWin();
        input.Disable();
        levelSwitcher.MoveToNext();
        levelSwitcher.SetLevelResult(true);
        saveScheduler.ScheduleSave();
        await levelEndingCommand.Execute();
        await frames.Delay(levelBasedSettings.Data.LevelDelaySettings.levelCompletingDelay);
        windowCreator.CreateWindow<LevelCompletingWindow>();
    }
}
