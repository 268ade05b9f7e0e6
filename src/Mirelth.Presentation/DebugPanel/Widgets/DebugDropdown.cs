using System.Numerics;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel.Widgets;

/// <summary>
/// A drop-down list: a header showing the selected option (a "v" after it) that opens, below itself, one button
/// per option; choosing one selects it, closes the list and raises <see cref="ValueChanged"/>. The list opens in
/// place and pushes what follows down, so it works inside the panel's scrolling pages. Put it straight in a
/// widget's column (not in a fixed-height row).
/// </summary>
public sealed class DebugDropdown : Component
{
    private const string Arrow = "   v";

    private readonly List<string> _options = [];
    private readonly List<UiButton> _optionButtons = [];
    private int _value = -1;

    /// <summary>Raised with the new index when the selection changes through <see cref="Value"/> or a click.</summary>
    public event Action<int>? ValueChanged;

    public UiButton? Header { get; set; }

    public UiText? HeaderLabel { get; set; }

    /// <summary>The column that holds the option buttons, shown while the list is open.</summary>
    public SceneObject? List { get; set; }

    public float OptionHeight { get; set; } = DebugStyle.RowHeight - 14f;

    public IReadOnlyList<string> Options => _options;

    public bool IsOpen => List?.ActiveSelf == true;

    /// <summary>The selected index: −1 with no options; setting it clamps to the options and notifies on a change.</summary>
    public int Value
    {
        get => _value;
        set => Select(value, notify: true);
    }

    /// <summary>The selected option's text, or "" with none.</summary>
    public string SelectedText => _value >= 0 && _value < _options.Count ? _options[_value] : "";

    public void SetValueWithoutNotify(int value) => Select(value, notify: false);

    /// <summary>Removes every option; nothing is selected afterwards.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        foreach (var button in _optionButtons)
        {
            button.SceneObject.SetActive(false);
            World.Destroy(button.SceneObject);
        }
        _optionButtons.Clear();
        _value = -1;
        Refresh();
    }

    /// <summary>Adds options at the end; the first option added to an empty list becomes the selection.</summary>
    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (var option in options)
        {
            _options.Add(option ?? "");
            _optionButtons.Add(MakeOptionButton(_options.Count - 1, option ?? ""));
        }
        if (_value < 0 && _options.Count > 0)
            _value = 0;
        Refresh();
    }

    public void Open()
    {
        if (List is not null && _options.Count > 0)
            List.SetActive(true);
    }

    public void Close() => List?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    /// <summary>What clicking option <paramref name="index"/> does.</summary>
    public void Choose(int index)
    {
        Close();
        Value = index;
    }

    protected override void Awake()
    {
        if (Header is not null)
            Header.Clicked += Toggle;
        Close();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Header is not null)
            Header.Clicked -= Toggle;
    }

    private void Select(int value, bool notify)
    {
        var next = _options.Count == 0 ? -1 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = next != _value;
        _value = next;
        Refresh();
        if (changed && notify)
            ValueChanged?.Invoke(next);
    }

    private UiButton MakeOptionButton(int index, string text)
    {
        if (List is null)
            throw new InvalidOperationException($"{this} has no list to put its options in.");
        var button = DebugUi.Button(List, "Option" + index, text, new Vector2(100f, OptionHeight), DebugStyle.TabInactive);
        button.Clicked += () => Choose(index);
        return button;
    }

    private void Refresh()
    {
        if (HeaderLabel is not null)
            HeaderLabel.Text = _options.Count == 0 ? "(none)" + Arrow : SelectedText + Arrow;
        for (var i = 0; i < _optionButtons.Count; i++)
        {
            if (_optionButtons[i].TargetGraphic is UiImage image)
                image.Color = i == _value ? DebugStyle.Button : DebugStyle.TabInactive;
        }
    }

    /// <summary>A drop-down of <paramref name="headerHeight"/> under <paramref name="parent"/>, as wide as its parent's column makes it.</summary>
    public static DebugDropdown Create(SceneObject parent, string name, float headerHeight = DebugStyle.RowHeight - 10f)
    {
        var rect = parent.CreateUiChild(name);
        rect.SizeDelta = new Vector2(100f, headerHeight);
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.StretchChildren = true;
        column.FitToContent = true;
        column.Spacing = 4f;
        var dropdown = rect.SceneObject.AddComponent<DebugDropdown>();
        var header = DebugUi.Button(rect.SceneObject, "Header", "", new Vector2(100f, headerHeight), DebugStyle.Field);
        dropdown.Header = header;
        dropdown.HeaderLabel = DebugUi.LabelOf(header);
        if (dropdown.HeaderLabel is not null)
            dropdown.HeaderLabel.Alignment = TextAlignment.Left;

        var list = rect.SceneObject.CreateUiChild("List");
        list.SizeDelta = new Vector2(100f, 0f);
        var options = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        options.StretchChildren = true;
        options.FitToContent = true;
        options.Spacing = 4f;
        dropdown.List = list.SceneObject;
        return dropdown;
    }
}
