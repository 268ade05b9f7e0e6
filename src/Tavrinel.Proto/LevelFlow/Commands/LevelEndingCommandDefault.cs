using Mirelth.Presentation.Input;
using Mirelth.Core.Saves;
using Mirelth.Presentation.Ui;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// The shared end of play: input off, the end cameras, the in-level screen closed (when open) and a save asked
/// for. Completes without waiting.
/// </summary>
public class LevelEndingCommandDefault(IInputProvider input, IProvider<GameCamerasController> cameras, WindowCreator windowCreator,
    ISaveScheduler saveScheduler) : ILevelEndingCommand
{
    public virtual Task Execute()
    {
        input.Disable();
        if (cameras.Instance is { } controller)
        {
            controller.ResetCurrentCamera();
            controller.TurnOnCamera(CameraType.End);
            controller.CurrentCameraType = CameraType.End;
        }
        windowCreator.TryClose<GameWindow>();
        saveScheduler.ScheduleSave();
        return Task.CompletedTask;
    }
}
