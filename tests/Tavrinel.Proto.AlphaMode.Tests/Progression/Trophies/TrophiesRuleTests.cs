/*
 * Checks the trophy formula as a plain function of the two counts and the result. With d as the
 * opponent's lead, a win gives 10 + d, kept within 0 to 20, and a loss gives d - 10, kept within
 * -20 to 0.
 */
using Tavrinel.Proto.AlphaMode.Progression.Trophies;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Trophies;

public sealed class TrophiesRuleTests
{
    [Theory]
    [InlineData(-5, 5, -15)]
    [InlineData(-4, 6, -14)]
    [InlineData(-3, 7, -13)]
    [InlineData(-2, 8, -12)]
    [InlineData(-1, 9, -11)]
    [InlineData(0, 10, -10)]
    [InlineData(1, 11, -9)]
    [InlineData(2, 12, -8)]
    [InlineData(3, 13, -7)]
    [InlineData(4, 14, -6)]
    [InlineData(5, 15, -5)]
    public void An_opponent_d_trophies_above_gives_10_plus_d_for_a_win_and_d_minus_10_for_a_loss(int d, int win, int loss)
    {
        // The same difference anywhere on the scale, league edges included.
        foreach (var player in new[] { 5, 99, 100, 500, 899, 900 })
        {
            // With the smallest player count, 5, and d = -5 the opponent is at 0, so no case needs
            // a negative count.
            Assert.Equal(win, TrophiesRule.Earned(player, player + d, win: true));
            Assert.Equal(loss, TrophiesRule.Earned(player, player + d, win: false));
        }
    }

    /// <summary>
    /// For d = 1000 a win would be 1010 and is cut to 20, and a loss would be 990 and is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, true, 20)]
    [InlineData(0, 1000, false, 0)]
    [InlineData(1000, 0, true, 0)]
    [InlineData(1000, 0, false, -20)]
    public void Far_apart_counts_stay_within_the_factor(int player, int enemy, bool win, int expected) =>
        Assert.Equal(expected, TrophiesRule.Earned(player, enemy, win));

    /// <summary>
    /// A gain gets an explicit plus, while 0 carries no sign.
    /// </summary>
    [Theory]
    [InlineData(12, "+12")]
    [InlineData(-7, "-7")]
    [InlineData(0, "0")]
    public void The_award_is_shown_with_its_sign(int earned, string text) => Assert.Equal(text, TrophiesRule.FormatEarned(earned));
}
