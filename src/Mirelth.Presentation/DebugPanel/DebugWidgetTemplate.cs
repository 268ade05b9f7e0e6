using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// The base of the debug widget templates: a root named <paramref name="name"/> (its page header is made from
/// it) with the widget's <see cref="DebugComponent"/>, a plain background, and a column that stacks what
/// <see cref="BuildContent"/> adds from the top, as tall as it needs.
/// </summary>
public abstract class DebugWidgetTemplate(string name, string tabId, int priority = 0) : ObjectTemplate<DebugComponent>(name)
{
    public string TabId { get; } = tabId;

    public int Priority { get; } = priority;

    protected sealed override void Configure(SceneObject root, DebugComponent component)
    {
        component.TabId = TabId;
        component.Priority = Priority;
        root.Rect().SizeDelta = new Vector2(100f, 100f);
        root.AddComponent<UiImage>().Color = DebugStyle.WidgetBackground;
        DebugUi.Column(root, DebugStyle.Spacing, DebugStyle.Padding);
        BuildContent(root);
    }

    /// <summary>Adds the widget's rows to its root, top to bottom.</summary>
    protected abstract void BuildContent(SceneObject root);
}

/// <summary>A widget template written as a delegate.</summary>
public sealed class DelegateDebugWidgetTemplate(string name, string tabId, Action<SceneObject> build, int priority = 0)
    : DebugWidgetTemplate(name, tabId, priority)
{
    protected override void BuildContent(SceneObject root) => build(root);
}
