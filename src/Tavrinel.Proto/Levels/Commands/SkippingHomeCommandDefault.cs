using Mirelth.Engine.Composition;
using Mirelth.Utils;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Proto.Levels.Commands;

/// <summary>Prepares the next level, takes the splash away and starts the level, without the home screen.</summary>
public class SkippingHomeCommandDefault(IProvider<ISplash> splash) : ISkippingHomeCommand
{
    // Injected after construction: the state controller holds this command.
    [Inject]
    public ILevelStateController LevelStateController { get; private set; } = null!;

    public virtual async Task Execute()
    {
        await LevelStateController.PrepareLevel();
        if (splash.Instance is { } shown)
            await shown.Remove();
        await LevelStateController.StartLevel();
    }
}
