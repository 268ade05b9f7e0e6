/*
 * Checks the league table once it is loaded and gathers the problems in a SettingsErrors, so one
 * pass can report several bad values. RemoteId picks the settings, and Validate hands them to the
 * static Check, which holds the rules and keeps no state between calls. Check first looks at the
 * list as a whole, then walks the rows in order, because ids and thresholds are judged against the
 * rows before.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues;

/// <summary>
/// Gives the leagues chosen by <c>LeaguesSettingsRemoteConfig.SettingsId</c>, checked at load: at least one row,
/// the first at 0 trophies, thresholds rising by at least 2 (the leaderboard maps a league's range onto its
/// places and needs a range of at least 1), distinct ids, name keys, rewards of 0 or more, badge colours as #RRGGBB (or empty).
/// </summary>
public sealed class LeaguesSettingsDataProvider(IResources resources, ILogger<LeaguesSettingsDataProvider> logger)
    : AlphaSettingsProvider<LeaguesSettings>(resources, logger)
{
    /// <summary>The smallest step between two thresholds.</summary>
    public const int MinThresholdStep = 2;

    protected override int RemoteId => LeaguesSettingsRemoteConfig.Config.SettingsId;

    protected override void Validate(LeaguesSettings data, SettingsErrors errors) => Check(data, errors);

    public static void Check(LeaguesSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        errors.AtLeast(nameof(data.amountPerLeague), data.amountPerLeague, 1);
        // Without a list there is nothing to walk, and reading Count below would throw.
        if (!errors.Present(nameof(data.leaguesList), data.leaguesList))
            return;
        if (data.leaguesList.Count == 0)
        {
            errors.Add(nameof(data.leaguesList), "is empty, needs at least one league");
            return;
        }

        // Ordinal comparison makes ids case-sensitive: "Gold" and "gold" count as two leagues.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // The last row that was not null. A null row leaves it unchanged, so the row after it is
        // compared across the gap.
        League? previous = null;
        for (var i = 0; i < data.leaguesList.Count; i++)
        {
            var at = $"{nameof(data.leaguesList)}[{i}]";
            var league = data.leaguesList[i];
            if (!errors.Present(at, league))
                continue;
            if (string.IsNullOrWhiteSpace(league.id))
                errors.Add($"{at}.{nameof(league.id)}", "is empty");
            else if (!ids.Add(league.id))
                errors.Add($"{at}.{nameof(league.id)}", $"\"{league.id}\" is used twice");
            if (string.IsNullOrWhiteSpace(league.name))
                errors.Add($"{at}.{nameof(league.name)}", "is empty, must be a text key");
            // With 100 trophies in the row before, 101 is reported and 102 passes.
            if (i == 0 && league.trophies != 0)
                errors.Add($"{at}.{nameof(league.trophies)}", $"is {league.trophies}, the first league must start at 0");
            else if (previous is not null && league.trophies < previous.trophies + MinThresholdStep)
                errors.Add($"{at}.{nameof(league.trophies)}",
                    $"is {league.trophies}, must be at least {MinThresholdStep} above the league before ({previous.trophies})");
            // The finite test is needed because NaN <= 0 is false, so the second test alone would
            // let NaN through to the badge's scale.
            if (!float.IsFinite(league.iconScaleCoef) || league.iconScaleCoef <= 0f)
                errors.Add($"{at}.{nameof(league.iconScaleCoef)}", $"is {league.iconScaleCoef}, must be above 0");
            // Empty is allowed because LeaguePicture then draws the body in its own fallback grey.
            if (league.colour.Length > 0 && !Avatars.AvatarColours.TryParse(league.colour, out _))
                errors.Add($"{at}.{nameof(league.colour)}", $"is \"{league.colour}\", must be a #RRGGBB colour or empty");
            // An empty accent makes LeaguePicture darken the body colour instead.
            if (league.accent.Length > 0 && !Avatars.AvatarColours.TryParse(league.accent, out _))
                errors.Add($"{at}.{nameof(league.accent)}", $"is \"{league.accent}\", must be a #RRGGBB colour or empty");
            errors.AtLeast($"{at}.{nameof(league.softCurrencyBaseWinReward)}", league.softCurrencyBaseWinReward, 0);
            errors.AtLeast($"{at}.{nameof(league.softCurrencyBaseLoseReward)}", league.softCurrencyBaseLoseReward, 0);
            errors.AtLeast($"{at}.{nameof(league.crystalsWinReward)}", league.crystalsWinReward, 0);
            // Moves on even if this row's threshold was reported: with 0, 50, 10, 20 only the 10
            // is an error, as 20 is compared with 10.
            previous = league;
        }
    }
}
