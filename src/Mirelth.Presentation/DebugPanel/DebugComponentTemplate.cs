using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// A debug widget template filed under a path ("DebugPanel/Main"); the providers of that path make one
/// instance of it for every panel. The template's main component is the widget's <see cref="DebugComponent"/>.
/// </summary>
public sealed record DebugComponentTemplate
{
    public DebugComponentTemplate(string path, ObjectTemplate template)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        if (template.MainComponentType != typeof(DebugComponent))
            throw new ArgumentException($"The debug widget template \"{template.Name}\" must have a {nameof(DebugComponent)} as its main component.", nameof(template));
        Path = path;
        Template = template;
    }

    public string Path { get; }

    public ObjectTemplate Template { get; }
}

public static class DebugComponentBindings
{
    /// <summary>Files <paramref name="template"/> under <paramref name="path"/>; templates of one path keep their binding order.</summary>
    public static void BindDebugComponent(this DiContainer container, string path, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(template);
        container.Bind<DebugComponentTemplate>().FromInstance(new DebugComponentTemplate(path, template));
    }
}
