using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Makes the widgets filed under <see cref="Path"/> (see <see cref="DebugComponentBindings.BindDebugComponent"/>),
/// in filing order, through the container's factory, so each widget is injected from that container.
/// </summary>
public abstract class DebugComponentsProvider : IDebugComponentsProvider
{
    private readonly IReadOnlyList<DebugComponentTemplate> _templates;

    protected DebugComponentsProvider(DiFactory diFactory, DiContainer container)
    {
        DiFactory = diFactory ?? throw new ArgumentNullException(nameof(diFactory));
        ArgumentNullException.ThrowIfNull(container);
        _templates = container.ResolveAll<DebugComponentTemplate>();
    }

    protected DiFactory DiFactory { get; }

    public abstract string Path { get; }

    public virtual IEnumerable<DebugComponent> GetDebugComponents(SceneObject? parent = null)
    {
        var components = new List<DebugComponent>();
        foreach (var template in _templates)
        {
            if (!string.Equals(template.Path, Path, StringComparison.Ordinal))
                continue;
            if (DiFactory.Instantiate<DebugComponent>(template.Template, parent) is { } component)
                components.Add(component);
        }
        return components;
    }
}

/// <summary>The widgets of the framework and the game that are not tied to a game mode ("DebugPanel/Main").</summary>
public sealed class MainDebugComponentsProvider(DiFactory diFactory, DiContainer container) : DebugComponentsProvider(diFactory, container)
{
    public const string MainPath = "DebugPanel/Main";

    public override string Path => MainPath;
}
