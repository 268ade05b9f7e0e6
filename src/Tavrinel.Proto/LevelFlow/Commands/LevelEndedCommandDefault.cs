using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Commands;

/// <summary>
/// The shared after-level step: the splash goes up, the pending level becomes current, the mode schedule may
/// change the mode, and the splash is taken away. Neither splash call is awaited.
/// </summary>
public class LevelEndedCommandDefault(IProvider<ISplash> splash, ILevelSwitcher levelSwitcher, ILogger<LevelEndedCommandDefault> logger) : ILevelEndedCommand
{
    // Injected after construction: the mode order reads the modes built from these commands' containers.
    [Inject]
    public ModesOrderController ModesOrderController { get; private set; } = null!;

    public virtual async Task Execute()
    {
        splash.Instance?.Show().Forget(logger, "Showing the splash");
        levelSwitcher.ApplyPendingLevel();
        await ModesOrderController.MoveToNext();
        splash.Instance?.Remove().Forget(logger, "Removing the splash");
    }
}
