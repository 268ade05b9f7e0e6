using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-ending step, for a win, a loss and a level left: input off, the end cameras and a save asked
/// for; then, at the end of the frame, the battle is taken down (<see cref="BattleSteps.End"/>). A match often ends
/// inside a hit (the repaint that reaches the threshold), so the take-down waits until the rest of that frame's hits
/// are through, and a battle never ends twice. The battle screen stays under the end screen (its hand hidden) until
/// the ended step closes it. After a win the step waits until the crystal counter over the colouring has closed.
/// </summary>
public sealed class LevelEndingCommandAlpha(
    IInputProvider input,
    IProvider<GameCamerasController> cameras,
    ISaveScheduler saveScheduler,
    IFrameTasks frames,
    BattleSteps battle,
    Screens.DioramaCubesCounter crystalCounter) : ILevelEndingCommand
{
    public async Task Execute()
    {
        input.Disable();
        if (cameras.Instance is { } controller)
        {
            controller.ResetCurrentCamera();
            controller.TurnOnCamera(CameraType.End);
            controller.CurrentCameraType = CameraType.End;
        }
        saveScheduler.ScheduleSave();
        await frames.EndOfFrame();
        battle.End();
        await crystalCounter.WhenDone;
    }
}
