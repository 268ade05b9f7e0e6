/*
 * Turns a click, wired up by the base class, or a direct Restart call into a level restart on the
 * injected state controller.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Buttons;

/// <summary>Starts the level of its mode again (not awaited).</summary>
public sealed class RestartButton : LevelButton
{
    [Inject]
    private ILevelStateController LevelStateController { get; set; } = null!;

    [Inject]
    private ILogger<RestartButton> Logger { get; set; } = null!;

    /// <summary>
    /// Returns no task, so callers cannot wait for the restart.
    /// </summary>
    public void Restart() => LevelStateController.LevelRestarting().Forget(Logger, "Restarting the level");

    protected override void OnClick() => Restart();
}
