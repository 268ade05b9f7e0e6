using Mirelth.Engine.Preferences;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>The tab the debug panel showed last, kept in the preference store.</summary>
public sealed class LastTabIndexProvider(IPreferences preferences)
{
    public const string Key = "MirelthDebugLastTabIndex";

    public int GetLastIndex() => preferences.GetInt(Key);

    public void SetLastIndex(int index) => preferences.SetInt(Key, index);
}
