using Mirelth.Engine.Preferences;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Battle;

/// <summary>
/// The first battles' tutorials are finished once their completion keys are in the preference store (value 1); a
/// finished one never runs again. Headless battle runs and tests that are not about the tutorials mark them finished
/// before the game starts, as for a player who has been through them.
/// </summary>
public static class BattleTutorialProgress
{
    public static IReadOnlyList<string> Keys { get; } = [ShowFirstLevelTutorialCommand.CompletionKey, ShowSecondLevelTutorialCommand.CompletionKey];

    public static void MarkAllDone(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        foreach (var key in Keys)
            preferences.SetInt(key, 1);
    }
}
