using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.Levels.Debug;

/// <summary>
/// Jumps to a level of this widget's mode: the chosen number becomes the mode's pending level, the level
/// restarts (the restart applies the pending level and starts it) and the panel closes. Each mode keeps its
/// own number, under "DebugLevelNumber" + the mode's name.
/// </summary>
public sealed class ChooseLevelDebug : LevelChooserDebug
{
    public const string KeyFormat = "DebugLevelNumber{0}";

    private ILevelSwitcher? _levelSwitcher;
    private ILevelStateController? _levelStateController;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("ChooseLevelDebug", "", root => BuildControls(root, root.AddComponent<ChooseLevelDebug>()), priority: 11);

    public GameModeType GameModeType { get; private set; }

    public override string Key => string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, GameModeType);

    [Inject]
    public void Construct(ILevelSwitcher levelSwitcher, ILevelStateController levelStateController, GameModeType gameModeType,
        IPreferences preferences, [Inject(Optional = true)] ILogger<ChooseLevelDebug>? logger)
    {
        _levelSwitcher = levelSwitcher;
        _levelStateController = levelStateController;
        GameModeType = gameModeType;
        Construct(preferences, logger);
    }

    public override void MoveTo()
    {
        if (_levelSwitcher is null || _levelStateController is null)
            return;
        _levelSwitcher.MoveTo(CurrentLevel);
        _levelStateController.LevelRestarting().Forget(Logger, "Restarting at the debug level");
        ClosePanel();
    }
}
