using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>Hands the debug panel its widgets, freshly made each time the panel opens.</summary>
public interface IDebugComponentsProvider
{
    /// <summary>New widgets, made under <paramref name="parent"/> (the root of the active scene when null).</summary>
    IEnumerable<DebugComponent> GetDebugComponents(SceneObject? parent = null);
}
