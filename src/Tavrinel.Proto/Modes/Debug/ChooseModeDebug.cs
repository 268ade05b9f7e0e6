using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>
/// Switches to another game mode: a drop-down of the modes (the current one selected when the widget is made)
/// and a "Change" button that changes to the chosen mode and opens its home screen. Choosing the current mode
/// is refused by the modes controller and logged as an error.
/// </summary>
public sealed class ChooseModeDebug : Component
{
    private readonly List<GameModeType> _availableTypes = [];
    private GameModesController? _gameModesController;
    private ILogger _logger = NullLogger.Instance;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ChooseModeDebug", "", Build, priority: 5);

    public DebugDropdown? DropdownList { get; set; }

    public IReadOnlyList<GameModeType> AvailableTypes => _availableTypes;

    [Inject]
    public void Construct(GameModesController gameModesController, [Inject(Optional = true)] ILogger<ChooseModeDebug>? logger)
    {
        _gameModesController = gameModesController;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    /// <summary>What the "Change" button does.</summary>
    public void ChangeToSelectedMode() => ChangeToSelected().Forget(_logger, "Changing the mode from the debug panel");

    public async Task ChangeToSelected()
    {
        if (_gameModesController is null || DropdownList is null || DropdownList.Value < 0)
            return;
        await _gameModesController.ChangeModeTo(_availableTypes[DropdownList.Value]);
        _gameModesController.CurrentMode.LevelStateController.SwitchingToHome().Forget(_logger, "Opening the home screen of the new mode");
    }

    protected override void Start()
    {
        if (_gameModesController is null || DropdownList is null)
            return;
        DropdownList.ClearOptions();
        _availableTypes.Clear();
        _availableTypes.AddRange(_gameModesController.GameModes.Select(mode => mode.Type));
        DropdownList.AddOptions(_availableTypes.Select(type => type.ToString()));
        if (_gameModesController.HasCurrentMode)
            DropdownList.SetValueWithoutNotify(_availableTypes.IndexOf(_gameModesController.CurrentModeType));
    }

    private static void Build(SceneObject root)
    {
        var widget = root.AddComponent<ChooseModeDebug>();
        widget.DropdownList = DebugDropdown.Create(root, "Modes");
        var row = DebugUi.Row(root, "Buttons").SceneObject;
        DebugUi.Button(row, "Change", "Change", new Vector2(260f, DebugStyle.RowHeight - 10f), DebugStyle.ButtonWarning).Clicked += widget.ChangeToSelectedMode;
    }
}
