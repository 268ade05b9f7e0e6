/*
 * Checks how LeaderboardTexts turns a number of seconds into text, and how that text ends up
 * inside the rank-up and explanation messages. Both tests start a game run because the texts are
 * built with its localization service.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard.Screens;

/// <summary>The boost's duration in the leaderboard texts: a boost of minutes reads in minutes, never "0 h".</summary>
[Collection(GameRunCollection.Name)]
public sealed class BoostTextTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Units that come to zero are left out, so 3605 gives "1h 5s" with no minutes. Hours don't
    /// roll over into days: 90061 is 25 * 3600 + 60 + 1. Zero and negative input still give "0s",
    /// not an empty text.
    /// </summary>
    [Theory]
    [InlineData(120, "2m")]
    [InlineData(45, "45s")]
    [InlineData(3600, "1h")]
    [InlineData(5400, "1h 30m")]
    [InlineData(3605, "1h 5s")]
    [InlineData(90061, "25h 1m 1s")]
    [InlineData(0, "0s")]
    [InlineData(-5, "0s")]
    public void A_duration_reads_in_its_non_zero_units(int seconds, string text)
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        Assert.Equal(text, LeaderboardTexts.Duration(seconds, run.Host.Resolve<ILocalizationService>()));
    }

    [Fact]
    public void The_rank_up_and_explanation_texts_give_the_remote_default_boost_of_two_minutes()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        var localization = run.Host.Resolve<ILocalizationService>();

        Assert.Equal("Next league reached! Packs unlock x2 faster for 2m", LeaderboardTexts.BoostText(localization, LeaderboardTexts.RankUpTitleKey));
        Assert.EndsWith("packs then unlock x2 faster for 2m.", LeaderboardTexts.BoostText(localization, LeaderboardTexts.ExplanationKey));
    }
}
