using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>
/// Jumps to a total level over all modes: every mode's level number is rewritten so the schedule reaches the
/// chosen level next (<see cref="ModesOrderController.MoveToLevel"/>), the current mode restarts its level and
/// the panel closes. The number is shared by the modes' tabs ("DebugModeLevelNumber").
/// </summary>
public sealed class ChooseModeLevelDebug : LevelChooserDebug
{
    public const string PreferenceKey = "DebugModeLevelNumber";

    private ModesOrderController? _modesOrderController;
    private GameModesController? _gameModesController;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("ChooseModeLevelDebug", "", root => BuildControls(root, root.AddComponent<ChooseModeLevelDebug>()), priority: 10);

    public override string Key => PreferenceKey;

    [Inject]
    public void Construct(ModesOrderController modesOrderController, GameModesController gameModesController, IPreferences preferences,
        [Inject(Optional = true)] ILogger<ChooseModeLevelDebug>? logger)
    {
        _modesOrderController = modesOrderController;
        _gameModesController = gameModesController;
        Construct(preferences, logger);
    }

    public override void MoveTo()
    {
        if (_modesOrderController is null || _gameModesController is null)
            return;
        _modesOrderController.MoveToLevel(CurrentLevel);
        _gameModesController.CurrentMode.LevelStateController.LevelRestarting().Forget(Logger, "Restarting at the debug total level");
        ClosePanel();
    }
}
