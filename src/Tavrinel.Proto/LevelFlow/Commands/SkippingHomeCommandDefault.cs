using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// Prepares the next level, takes the splash away and starts the level, without the home screen. The level is
/// the current mode's: when the step before (a restart's ended step) has changed the mode, the new mode's level
/// starts, in the new mode's scene.
/// </summary>
public class SkippingHomeCommandDefault(Lazy<ILevelStateController> levelStateController, IProvider<ISplash> splash) : ISkippingHomeCommand
{
    // Injected after construction: the modes are built from the containers these commands live in.
    [Inject(Optional = true)]
    public GameModesController? GameModesController { get; set; }

    public virtual async Task Execute()
    {
        var controller = GameModesController is { HasCurrentMode: true } modes
            ? modes.CurrentMode.LevelStateController
            : levelStateController.Value;
        await controller.PrepareLevel();
        if (splash.Instance is { } shown)
            await shown.Remove();
        await controller.StartLevel();
    }
}
