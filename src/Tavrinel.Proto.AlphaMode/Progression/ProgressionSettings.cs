/*
 * Holds the value checks that ProgressionInstaller passes to BattleSettings.Load, where the
 * settings type selects the overload; both write what they find into the given SettingsErrors.
 */
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

namespace Tavrinel.Proto.AlphaMode.Progression;

/// <summary>The checks of the progression's settings named by type alone ("Settings/Alpha/" + type name).</summary>
public static class ProgressionSettings
{
    public static void Validate(LeaderboardSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.AtLeast(nameof(data.maxPlace), data.maxPlace, 1);
    }

    public static void Validate(NamesSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        // Stops here when the list is missing, since Count below would throw on null.
        if (!errors.Present(nameof(data.names), data.names))
            return;
        // No return is needed: with no names the loop below does not run.
        if (data.names.Count == 0)
            errors.Add(nameof(data.names), "is empty, needs at least one name");
        for (var i = 0; i < data.names.Count; i++)
        {
            // Whitespace alone counts as empty, and the zero-based index in the key points to the
            // entry.
            if (string.IsNullOrWhiteSpace(data.names[i]))
                errors.Add($"{nameof(data.names)}[{i}]", "is empty");
        }
    }
}
