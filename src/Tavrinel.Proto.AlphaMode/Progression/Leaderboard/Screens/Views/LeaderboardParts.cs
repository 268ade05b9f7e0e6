using System.Globalization;
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Screens;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

/// <summary>What the leaderboard windows share: the texts of the boost and the league header.</summary>
public static class LeaderboardTexts
{
    public const string ExplanationKey = "LeaderboardInfoPopupWindow.Explanation";
    public const string RankUpTitleKey = "LevelEndLeaderboardWindow.RankUpTitle";
    public const string TitleKey = "LeaderboardWindow.Title";
    public const string ContinueKey = "LeaderboardWindow.Continue";

    /// <summary>
    /// A text of the boost: {0} its multiplier, {1} its duration with its units ("2m", "1h 30m"), so a boost of a few
    /// minutes does not read as "0 h". A translation with broken placeholders shows the key rather than failing.
    /// </summary>
    public static string BoostText(ILocalizationService localization, string key)
    {
        ArgumentNullException.ThrowIfNull(localization);
        var boost = PackUnlockBoostRemoteConfig.Config;
        var multiplier = boost.BoostMultiplier.ToString("0.##", CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, localization.Translate(key), multiplier, Duration(boost.DurationInSeconds, localization));
        }
        catch (FormatException)
        {
            return key;
        }
    }

    /// <summary>
    /// A duration in its non-zero units, largest first, a blank between: "2m", "1h 30m", "1h 5s" (no "0m" between);
    /// 0 and below read "0s". Unit words are the translations of the countdowns' keys.
    /// </summary>
    public static string Duration(int seconds, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        var inv = CultureInfo.InvariantCulture;
        if (seconds <= 0)
            return 0.ToString(inv) + localization.Translate(DateExtensions.SecondsKey);
        var parts = new List<string>(3);
        if (seconds >= 3600)
            parts.Add((seconds / 3600).ToString(inv) + localization.Translate(DateExtensions.HoursKey));
        if (seconds % 3600 >= 60)
            parts.Add((seconds % 3600 / 60).ToString(inv) + localization.Translate(DateExtensions.MinutesKey));
        if (seconds % 60 != 0)
            parts.Add((seconds % 60).ToString(inv) + localization.Translate(DateExtensions.SecondsKey));
        return string.Join(" ", parts);
    }
}

/// <summary>A league's header: the league's badge and its translated name.</summary>
public sealed class LeagueHeader
{
    public Leagues.Views.LeaguePicture Picture { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public League? Shown { get; private set; }

    public static LeagueHeader Build(SceneObject parent, float y)
    {
        var header = new LeagueHeader();
        header.Picture = Leagues.Views.LeaguePicture.Build(parent, "LeagueIcon", new Vector2(0.5f, y), 170f, new Vector2(0f, 60f));
        header.Name = BattleUiStyle.Label(parent, "LeagueName", "", 60f, BattleUiStyle.Gold, false, new Vector2(0.5f, y), new Vector2(900f, 80f),
            new Vector2(0f, -70f));
        return header;
    }

    public void Show(League league, LeaguesSettings settings, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(league);
        ArgumentNullException.ThrowIfNull(settings);
        Shown = league;
        Name.Text = league.GetTranslatedName(localization);
        Picture.Show(league, settings.IndexOf(league.id));
    }

    public void SetIconScale(float scale) =>
        Picture.Root.Transform.LocalScale = new Vector3(scale * (Shown?.iconScaleCoef ?? 1f), scale * (Shown?.iconScaleCoef ?? 1f), 1f);
}
