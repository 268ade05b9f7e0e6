using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>
/// Forces the result of the level in play: Complete, Restart and Fail start the win, restart or loss on the level
/// state machine given by <see cref="Controller"/>, without waiting; the machine refuses what the current state
/// does not allow. <see cref="ModeLevelDebug"/> acts on the current mode, <c>LevelDebug</c> on its own mode.
/// </summary>
public abstract class LevelResultDebug : Component
{
    protected ILogger Logger { get; set; } = NullLogger.Instance;

    /// <summary>The state machine the buttons act on; none does nothing.</summary>
    protected abstract ILevelStateController? Controller { get; }

    public void Complete() => Controller?.LevelCompleting().Forget(Logger, "Completing the level from the debug panel");

    public void Restart() => Controller?.LevelRestarting().Forget(Logger, "Restarting the level from the debug panel");

    public void Fail() => Controller?.LevelFailing().Forget(Logger, "Failing the level from the debug panel");

    /// <summary>The three buttons under <paramref name="root"/>, wired to <paramref name="widget"/>.</summary>
    protected static void BuildButtons(SceneObject root, LevelResultDebug widget)
    {
        var row = DebugUi.Row(root, "Buttons").SceneObject;
        var size = new Vector2(220f, DebugStyle.RowHeight - 10f);
        DebugUi.Button(row, "Complete", "Complete", size, DebugStyle.ToggleOn).Clicked += widget.Complete;
        DebugUi.Button(row, "Restart", "Restart", size).Clicked += widget.Restart;
        DebugUi.Button(row, "Fail", "Fail", size, DebugStyle.ButtonWarning).Clicked += widget.Fail;
    }
}

/// <summary>Complete, Restart and Fail on the current mode's level.</summary>
public sealed class ModeLevelDebug : LevelResultDebug
{
    private GameModesController? _gameModesController;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("ModeLevelDebug", DebugPanelInstaller.MainTab, root => BuildButtons(root, root.AddComponent<ModeLevelDebug>()), priority: 40);

    protected override ILevelStateController? Controller =>
        _gameModesController is { HasCurrentMode: true } modes ? modes.CurrentMode.LevelStateController : null;

    [Inject]
    public void Construct([Inject(Optional = true)] GameModesController? gameModesController, [Inject(Optional = true)] ILogger<ModeLevelDebug>? logger)
    {
        _gameModesController = gameModesController;
        Logger = (ILogger?)logger ?? NullLogger.Instance;
    }
}
