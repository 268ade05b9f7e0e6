using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;

using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow.Debug;

/// <summary>
/// Shows the configuration of the mode's current level as it is when the widget is made: one line block per
/// public property, "Name: <b>value</b>" with the value written as indented JSON.
/// </summary>
public sealed class LevelConfigDebug : Component
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly List<LevelConfigElement> _elements = [];
    private ILevelProvider? _levelProvider;
    private float _baseHeight = float.NaN;

    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("LevelConfigDebug", "", Build, priority: 13);

    /// <summary>Where the elements go; this object when unset.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>The panel whose height takes in the elements; none leaves sizing to the layout.</summary>
    public RectTransform? PanelRect { get; set; }

    public IReadOnlyList<LevelConfigElement> Elements => _elements;

    [Inject]
    public void Construct(ILevelProvider levelProvider) => _levelProvider = levelProvider;

    /// <summary>The lines shown for <paramref name="config"/>, one per public property in declaration order.</summary>
    public static IEnumerable<string> Describe(object config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var property in config.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0)
                continue;
            yield return property.Name + ": <b>" + ToJson(property.GetValue(config)) + "</b>";
        }
    }

    /// <summary>Sets the panel's height to what it had before plus the elements' heights (calling it again gives the same height).</summary>
    public void ResizeView()
    {
        if (PanelRect is null)
            return;
        if (float.IsNaN(_baseHeight))
            _baseHeight = PanelRect.SizeDelta.Y;
        PanelRect.SizeDelta = PanelRect.SizeDelta with { Y = _baseHeight + _elements.Sum(e => e.CalculatedHeight) };
    }

    protected override void Start()
    {
        if (_levelProvider is null)
            return;
        ILevelConfig? config;
        try
        {
            config = _levelProvider.CurrentLevelConfig;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or ArgumentException)
        {
            AddElement("No level configuration: " + e.Message);
            ResizeView();
            return;
        }
        foreach (var line in Describe(config))
            AddElement(line);
        ResizeView();
    }

    private void AddElement(string text)
    {
        var element = LevelConfigElement.Create(Content ?? SceneObject, "Line" + _elements.Count);
        element.Setup(text);
        _elements.Add(element);
    }

    private static string ToJson(object? value)
    {
        try
        {
            return value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Indented);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            return value?.ToString() ?? "null";
        }
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<LevelConfigDebug>();
    }
}

/// <summary>One property of <see cref="LevelConfigDebug"/>: a text as tall as its lines.</summary>
public sealed class LevelConfigElement : Component
{
    public RectTransform? RectTransform { get; set; }

    public float LineHeight { get; set; } = DebugStyle.SmallTextSize * 1.3f;

    public UiText? ConfigInscription { get; set; }

    public float CalculatedHeight { get; private set; }

    /// <summary>Shows <paramref name="text"/> and makes the element <see cref="LineHeight"/> × its line count tall.</summary>
    public void Setup(string text)
    {
        SetText(text);
        CalculatedHeight = LineHeight * (text ?? "").Split('\n').Length;
        if (RectTransform is not null)
            RectTransform.SizeDelta = new Vector2(RectTransform.SizeDelta.X, CalculatedHeight);
    }

    public void SetText(string value)
    {
        if (ConfigInscription is not null)
            ConfigInscription.Text = value ?? "";
    }

    public static LevelConfigElement Create(SceneObject parent, string name)
    {
        var rect = parent.CreateUiChild(name);
        rect.SizeDelta = new Vector2(100f, DebugStyle.SmallTextSize * 1.3f);
        var element = rect.SceneObject.AddComponent<LevelConfigElement>();
        element.RectTransform = rect;
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = DebugStyle.SmallTextSize;
        text.Alignment = TextAlignment.Left;
        text.Wrap = false;
        text.Color = DebugStyle.Text;
        text.RaycastTarget = false;
        element.ConfigInscription = text;
        return element;
    }
}
