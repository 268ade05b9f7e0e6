using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>Shows which mode is current when it is made ("Mode: Alpha"); it does not follow later changes.</summary>
public sealed class CurrentModeLabel : Component
{
    private GameModesController? _gameModesController;

    public UiText? Label { get; set; }

    public string Text { get; set; } = "Mode: {0}";

    [Inject]
    public void Construct(GameModesController gameModesController) => _gameModesController = gameModesController;

    protected override void Start()
    {
        if (Label is not null && _gameModesController is { HasCurrentMode: true } modes)
            Label.Text = string.Format(CultureInfo.InvariantCulture, Text, modes.CurrentModeType);
    }
}

/// <summary>The name of the mode whose container made the widget, in the mode's debug colour.</summary>
public sealed class ModeNameDebug : Component
{
    private GameMode? _gameMode;
    private ModeDebugColorProvider? _colors;

    public UiText? Label { get; set; }

    [Inject]
    public void Construct(GameMode gameMode, ModeDebugColorProvider modeDebugColorProvider)
    {
        _gameMode = gameMode;
        _colors = modeDebugColorProvider;
    }

    protected override void Start()
    {
        if (Label is null || _gameMode is null || _colors is null)
            return;
        Label.Text = _gameMode.ModeName;
        if (_colors.Colors.TryGetValue(_gameMode.Type, out var c))
            Label.Color = new Vector4(c.r, c.g, c.b, c.a);
    }
}

/// <summary>The head of each mode's tab: the tab's mode in its colour, and the mode now current.</summary>
public static class ModeLabelsWidget
{
    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("ModeDebug", "", Build, priority: 0);

    private static void Build(SceneObject root)
    {
        var row = DebugUi.Row(root, "Labels").SceneObject;
        var name = root.AddComponent<ModeNameDebug>();
        name.Label = DebugUi.Label(row, "ModeName", "", new Vector2(300f, DebugStyle.RowHeight), DebugStyle.HeaderSize);
        var current = root.AddComponent<CurrentModeLabel>();
        current.Label = DebugUi.Label(row, "CurrentMode", "", new Vector2(500f, DebugStyle.RowHeight), DebugStyle.TextSize, TextAlignment.Left, DebugStyle.DimText);
    }
}
