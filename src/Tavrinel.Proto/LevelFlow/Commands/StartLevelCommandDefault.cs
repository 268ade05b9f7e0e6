using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// Begins play: the home screen and its currency bar closed when open (a level started from the testers' tools
/// leaves them up), input on, the game cameras, the in-level screen. Completes without waiting.
/// </summary>
public class StartLevelCommandDefault(WindowCreator windowCreator, IProvider<GameCamerasController> cameras, IInputProvider input) : IStartLevelCommand
{
    public virtual Task Execute()
    {
        CloseHome();
        input.Enable();
        cameras.Instance?.SwitchCameraTo(CameraType.Game);
        windowCreator.CreateWindow<GameWindow>();
        return Task.CompletedTask;
    }

    // Each only when open.
    private void CloseHome()
    {
        windowCreator.TryClose<HomeWindow>();
        windowCreator.TryClose<ResourcesWindow>();
    }
}
