using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Modes.Debug;

/// <summary>
/// The widgets every mode shows on its own tab: the templates filed under "DebugPanel/Combined", made through
/// the mode container's factory (so each copy is injected from its mode) and moved to the tab named
/// <see cref="Tab"/>. Outside a debug run it makes nothing.
/// </summary>
public abstract class CombinedDebugComponentsProvider : DebugComponentsProvider
{
    public const string CombinedPath = "DebugPanel/Combined";

    private readonly bool _enabled;

    protected CombinedDebugComponentsProvider(DiFactory diFactory, DiContainer container) : base(diFactory, container) =>
        _enabled = container.TryResolve<DebugPanelOption>()?.Enabled ?? false;

    public override string Path => CombinedPath;

    /// <summary>The panel tab of this mode's copy of the widgets.</summary>
    public abstract string Tab { get; }

    public override IEnumerable<DebugComponent> GetDebugComponents(SceneObject? parent = null)
    {
        if (!_enabled)
            return [];
        var components = base.GetDebugComponents(parent).ToList();
        foreach (var component in components)
            component.TabId = Tab;
        return components;
    }
}
