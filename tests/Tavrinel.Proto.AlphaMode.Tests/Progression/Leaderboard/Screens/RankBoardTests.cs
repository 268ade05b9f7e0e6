/*
 * Checks the pure place arithmetic of RankBoard, without a game run. FillEndOfMatch builds the
 * lines of the end-of-match board from a Setup callback, while HomeStart, HomePlaces and
 * HomeScrollPosition together decide which places the home list holds and how far it is scrolled.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard.Screens;

/// <summary>Which places the lists show around the player.</summary>
public sealed class RankBoardTests
{
    private const int MaxPlace = 999;

    /// <summary>
    /// The name carries the place the line was made for, so a test can tell when a line is shown at
    /// another place.
    /// </summary>
    private static Rank Setup(int place) => new(place, 1000 - place, "Line" + place);

    [Fact]
    public void The_player_goes_in_above_the_line_of_its_place_which_moves_one_place_down()
    {
        // The line made for 50 is shown at 51, the one for 51 at 52 and so on, while the lines
        // above keep their places.
        var lines = RankBoard.FillEndOfMatch(new Rank(50, 10, "You"), above: 2, below: 3, Setup, MaxPlace, 165f);

        Assert.Equal([48, 49, 50, 51, 52, 53], lines.Select(l => l.Rank.Place));
        Assert.Equal(["Line48", "Line49", "You", "Line50", "Line51", "Line52"], lines.Select(l => l.Rank.Name));
        Assert.Equal([0f, -165f, -330f, -495f, -660f, -825f], lines.Select(l => l.Height));
        Assert.True(lines[2].IsPlayer);
    }

    [Fact]
    public void At_place_999_the_lines_below_show_1000_and_on_and_are_hidden()
    {
        var lines = RankBoard.FillEndOfMatch(new Rank(999, 0, "You"), above: 2, below: 3, Setup, MaxPlace, 165f);

        Assert.Equal([997, 998, 999, 1000, 1001, 1002], lines.Select(l => l.Rank.Place));
        Assert.Equal([false, false, false, true, true, true], lines.Select(l => l.IsHidden));
    }

    [Fact]
    public void At_place_1_the_lines_above_show_0_and_below_and_are_hidden()
    {
        var lines = RankBoard.FillEndOfMatch(new Rank(1, 99, "You"), above: 3, below: 2, Setup, MaxPlace, 165f);

        Assert.Equal([-2, -1, 0, 1, 2, 3], lines.Select(l => l.Rank.Place));
        Assert.Equal([true, true, true, false, false, false], lines.Select(l => l.IsHidden));
    }

    /// <summary>
    /// The list holds 22 lines, the player and 21 others. Centred on 95 it would start at 85 and
    /// end at 106, past the last place 100, so it is pulled back to 100 - 21 = 79. Around 3 it
    /// would start at -7 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(95, 21, 100, 79, 16)]
    [InlineData(3, 21, 100, 1, 2)]
    [InlineData(1, 21, 999, 1, 0)]
    [InlineData(999, 21, 999, 978, 21)]
    [InlineData(500, 21, 999, 490, 10)]
    public void The_home_list_centres_the_player_within_1_and_the_last_place(int player, int others, int last, int start, int position)
    {
        Assert.Equal(start, RankBoard.HomeStart(player, others, last));
        Assert.Equal(position, player - start);
    }

    [Fact]
    public void The_home_list_skips_the_players_place()
    {
        var places = RankBoard.HomePlaces(95, 21, RankBoard.HomeStart(95, 21, 100));

        Assert.Equal(Enumerable.Range(79, 16).Concat(Enumerable.Range(96, 5)), places);
    }

    /// <summary>
    /// The range is taken three lines in from both ends, and the result is held within 0 and 1:
    /// player 1 gives 1 - (1 - 4) / (19 - 4) = 1.2, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(95, 79, 100, 0.1333f)] // 1 - (95 - 82) / (97 - 82)
    [InlineData(1, 1, 22, 1f)]
    [InlineData(999, 978, 999, 0f)]
    public void The_home_scroll_brings_the_player_into_view(int player, int start, int lastShown, float expected)
    {
        Assert.Equal(expected, RankBoard.HomeScrollPosition(player, start, lastShown), 3);
    }
}
