using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Debug;

/// <summary>
/// Jumps to a level of this widget's mode. In the current mode the chosen number becomes the pending level and
/// the level restarts (the restart applies the pending level and starts it). In another mode (its tab is there
/// while a different mode plays) the number becomes that mode's level at once and the current mode restarts: the
/// mode plays its chosen level when the schedule next comes to it, and never in another mode's scene. The panel
/// closes. Each mode keeps its own number, under "DebugLevelNumber" + the mode's name.
/// </summary>
public sealed class ChooseLevelDebug : LevelChooserDebug
{
    public const string KeyFormat = "DebugLevelNumber{0}";

    private ILevelSwitcher? _levelSwitcher;
    private ILevelStateController? _levelStateController;
    private GameModesController? _gameModesController;

    public static DebugWidgetTemplate Template { get; } =
        new DelegateDebugWidgetTemplate("ChooseLevelDebug", "", root => BuildControls(root, root.AddComponent<ChooseLevelDebug>()), priority: 11);

    public GameModeType GameModeType { get; private set; }

    public override string Key => string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, GameModeType);

    [Inject]
    public void Construct(ILevelSwitcher levelSwitcher, ILevelStateController levelStateController, GameModeType gameModeType,
        IPreferences preferences, [Inject(Optional = true)] ILogger<ChooseLevelDebug>? logger,
        [Inject(Optional = true)] GameModesController? gameModesController = null)
    {
        _levelSwitcher = levelSwitcher;
        _levelStateController = levelStateController;
        _gameModesController = gameModesController;
        GameModeType = gameModeType;
        Construct(preferences, logger);
    }

    public override void MoveTo()
    {
        if (_levelSwitcher is null || _levelStateController is null)
            return;
        _levelSwitcher.MoveTo(CurrentLevel);
        var current = _gameModesController is { HasCurrentMode: true } modes ? modes.CurrentMode : null;
        var restarting = _levelStateController;
        if (current is not null && current.Type != GameModeType)
        {
            _levelSwitcher.ApplyPendingLevel();
            restarting = current.LevelStateController;
            Logger.LogInformation("{Mode} level {Level} is next when the schedule comes to {Mode}", GameModeType, CurrentLevel, GameModeType);
        }
        restarting.LevelRestarting().Forget(Logger, "Restarting at the debug level");
        ClosePanel();
    }
}
