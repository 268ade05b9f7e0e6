using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>One tab of the debug panel: its button and label, and the widgets its page shows.</summary>
public sealed class DebugTab : Component
{
    private Action? _onClick;

    public UiButton? TabButton { get; set; }

    public UiText? TabLabel { get; set; }

    public UiImage? Background { get; set; }

    public Vector4 ActiveColor { get; set; } = Vector4.One;

    public Vector4 DisabledColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The tab's name, once the panel has given it one.</summary>
    public string? Id { get; private set; }

    public List<DebugComponent> Components { get; } = [];

    /// <summary>Names the tab, hands it its widgets and makes a click on it call <paramref name="onClick"/>.</summary>
    public void Setup(string id, IEnumerable<DebugComponent> components, Action onClick)
    {
        Id = id;
        if (TabLabel is not null)
            TabLabel.Text = id;
        Components.Clear();
        Components.AddRange(components);
        ListenTo(onClick);
    }

    /// <summary>Makes a click on the tab call <paramref name="onClick"/> (replacing an earlier callback).</summary>
    public void ListenTo(Action onClick)
    {
        if (TabButton is not null)
        {
            if (_onClick is not null)
                TabButton.Clicked -= _onClick;
            TabButton.Clicked += onClick;
        }
        _onClick = onClick;
    }

    /// <summary>The background takes the active or the disabled colour, the label the other one.</summary>
    public void SetActive(bool active)
    {
        if (Background is not null)
            Background.Color = active ? ActiveColor : DisabledColor;
        if (TabLabel is not null)
            TabLabel.Color = active ? DisabledColor : ActiveColor;
    }
}
