namespace Mirelth.DebugPanel;

/// <summary>Hands the debug panel its widgets, freshly made each time the panel opens.</summary>
public interface IDebugComponentsProvider
{
    IEnumerable<DebugComponent> GetDebugComponents();
}
