using Mirelth.Core.Saves;
using Mirelth.Core.Utils;
using Mirelth.Engine.Tasks;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.LevelFlow.Commands;

namespace Tavrinel.Proto.AlphaMode.Levels;

/// <summary>
/// The battle's level-ending step, for a win, a loss and a level left: input off, the end cameras, the level
/// screen closed and a save asked for; then, at the end of the frame, the battle is taken down
/// (<see cref="BattleSteps.End"/>). A match often ends inside a hit (the repaint that reaches the threshold), so
/// the take-down waits until the rest of that frame's hits are through, and a battle never ends twice.
/// </summary>
public sealed class LevelEndingCommandAlpha(
    IInputProvider input,
    IProvider<GameCamerasController> cameras,
    WindowCreator windowCreator,
    ISaveScheduler saveScheduler,
    IFrameTasks frames,
    BattleSteps battle)
    : LevelEndingCommandDefault(input, cameras, windowCreator, saveScheduler)
{
    public override async Task Execute()
    {
        await base.Execute();
        await frames.EndOfFrame();
        battle.End();
    }
}
