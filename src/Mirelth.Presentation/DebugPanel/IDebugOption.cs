using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>One entry of the debug panel's option lists; its value, if it has one, lives in the preference store under <see cref="Name"/>.</summary>
public interface IDebugOption
{
    /// <summary>Reads the stored value (or the default) and applies it; called once, when the option is accepted.</summary>
    void Init(IPreferences preferences);

    string Name { get; set; }
}
