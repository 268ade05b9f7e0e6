using System.Numerics;
using System.Text.RegularExpressions;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>The scrolling page of the debug panel: each widget of the current tab under a header, with a line after it.</summary>
public sealed partial class DebugPage : Component
{
    private readonly List<DebugComponent> _currentComponents = [];

    public ObjectTemplate? HeaderTemplate { get; set; }

    public ObjectTemplate? SeparationLine { get; set; }

    /// <summary>The object the headers, widgets and lines go under.</summary>
    public SceneObject? Content { get; set; }

    public ScrollView? ScrollView { get; set; }

    public IReadOnlyList<DebugComponent> CurrentComponents => _currentComponents;

    /// <summary>The header of a widget: its object's name without "(Clone)", with a blank before each capital, trimmed.</summary>
    public static string HeaderFor(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var name = objectName.Replace("(Clone)", "", StringComparison.Ordinal);
        return CapitalLetter().Replace(name, " $1").Trim();
    }

    /// <summary>Moves the current widgets to <paramref name="stash"/> (kept for later) and removes the headers and lines.</summary>
    public void Clear(SceneObject stash)
    {
        ArgumentNullException.ThrowIfNull(stash);
        foreach (var component in _currentComponents)
        {
            if (!component.IsDestroyed)
                component.SceneObject.SetParent(stash, worldPositionStays: false);
        }
        _currentComponents.Clear();
        if (Content is null)
            return;
        foreach (var child in Content.Children.ToList())
        {
            child.SetActive(false);
            World.Destroy(child);
        }
    }

    /// <summary>Puts each widget on the page under its header, with a line after it, and scrolls to the top.</summary>
    public void Fill(IEnumerable<DebugComponent> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        if (Content is null)
            return;
        foreach (var component in components)
        {
            if (component.IsDestroyed)
                continue;
            if (HeaderTemplate is not null)
                World.Instantiate(HeaderTemplate, Content).GetComponent<DebugComponentHeader>()?.SetName(HeaderFor(component.Name));
            _currentComponents.Add(component);
            component.SceneObject.SetParent(Content, worldPositionStays: false);
            if (SeparationLine is not null)
                World.Instantiate(SeparationLine, Content);
        }
        if (Content.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = Vector2.Zero;
    }

    [GeneratedRegex("([A-Z])")]
    private static partial Regex CapitalLetter();
}
