using Mirelth.Core.Utils;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>Prepares the next level, takes the splash away and starts the level, without the home screen.</summary>
public class SkippingHomeCommandDefault(Lazy<ILevelStateController> levelStateController, IProvider<ISplash> splash) : ISkippingHomeCommand
{
    public virtual async Task Execute()
    {
        var controller = levelStateController.Value;
        await controller.PrepareLevel();
        if (splash.Instance is { } shown)
            await shown.Remove();
        await controller.StartLevel();
    }
}
