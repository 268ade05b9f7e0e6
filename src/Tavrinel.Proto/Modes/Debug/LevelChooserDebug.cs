using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Scenes;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>
/// A debug widget that picks a level number and jumps to it: a number field, "-" and "+" to step it, and a
/// "Go" button. The number is kept in the preferences under <see cref="Key"/> (<see cref="DebugLevelNumber.Default"/>
/// until something is stored). A typed number below 1 becomes 1; text that is not a whole number is refused:
/// the number stays, the field shows it again and a warning is logged.
/// </summary>
public abstract class LevelChooserDebug : Component
{
    private IPreferences? _preferences;
    private int _currentLevel = DebugLevelNumber.Default;

    public DebugInputField? Field { get; set; }

    /// <summary>The preference key of the chosen number.</summary>
    public abstract string Key { get; }

    /// <summary>The chosen number; setting it also stores it.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            _preferences?.SetInt(Key, value);
        }
    }

    protected ILogger Logger { get; private set; } = NullLogger.Instance;

    protected void Construct(IPreferences preferences, ILogger? logger)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Logger = logger ?? NullLogger.Instance;
    }

    /// <summary>Jumps to <see cref="CurrentLevel"/>.</summary>
    public abstract void MoveTo();

    public void OnEndEdit(string text)
    {
        if (DebugLevelNumber.Parse(text) is { } number)
            CurrentLevel = number;
        else
            Logger.LogWarning("\"{Text}\" is not a whole number; the debug level stays {Level}", text, CurrentLevel);
        ShowLevel();
    }

    public void Previous()
    {
        CurrentLevel = Math.Max(CurrentLevel - 1, 1);
        ShowLevel();
    }

    public void Next()
    {
        if (CurrentLevel < int.MaxValue)
            CurrentLevel++;
        ShowLevel();
    }

    protected override void Start()
    {
        _currentLevel = _preferences?.GetInt(Key, DebugLevelNumber.Default) ?? DebugLevelNumber.Default;
        ShowLevel();
        if (Field is not null)
            Field.EndEdit += OnEndEdit;
    }

    protected override void OnDestroy()
    {
        if (Field is not null)
            Field.EndEdit -= OnEndEdit;
    }

    /// <summary>Closes the open debug panel, if there is one.</summary>
    protected void ClosePanel() => World.FindFirstObjectOfType<DebugPanelView>()?.Close();

    private void ShowLevel()
    {
        if (Field is not null)
            Field.Text = DebugLevelNumber.Show(CurrentLevel);
    }

    /// <summary>The widget's controls under <paramref name="root"/>, wired to <paramref name="chooser"/>.</summary>
    protected static void BuildControls(SceneObject root, LevelChooserDebug chooser)
    {
        var row = DebugUi.Row(root, "Controls").SceneObject;
        var height = DebugStyle.RowHeight - 10f;
        chooser.Field = DebugInputField.Create(row, "Level", new Vector2(260f, height), DebugInputContent.IntegerNumber);
        var small = new Vector2(110f, height);
        DebugUi.Button(row, "Previous", "-", small).Clicked += chooser.Previous;
        DebugUi.Button(row, "Next", "+", small).Clicked += chooser.Next;
        DebugUi.Button(row, "Go", "Go", new Vector2(200f, height), DebugStyle.ButtonWarning).Clicked += chooser.MoveTo;
    }
}
