/*
 * Drives RankScroll by hand with chosen frame times and checks the whole end-of-match sequence:
 * the pause, the scroll past other lines, the punch and hold, then the rank-up if one is due. The
 * Scroll helper builds the lines with RankBoard and the tests call Advance or Finish on the
 * result. Events are subscribed before the first Advance, since one long frame can run through
 * several phases at once.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard.Screens;

/// <summary>The end-of-match scroll: its passes, its time, its end at any frame rate, and the rank-up's trigger.</summary>
public sealed class RankScrollTests
{
    private const float Unit = 165f;

    private static Rank Setup(int place) => new(place, 1000 - place, "Line" + place);

    /// <summary>
    /// The new place is held within 1 and 999, and the scroll receives the move that is left after
    /// that: from 5 with a delta of -10 it would be -4. Reaching place 1 is passed on as a flag of
    /// its own, so it is also set when the player was already there.
    /// </summary>
    private static RankScroll Scroll(int oldPlace, int delta, bool rankUpAllowed = false, int above = 3, int below = 4)
    {
        var lines = RankBoard.FillEndOfMatch(new Rank(oldPlace, 10, "You"), above, below, Setup, 999, Unit);
        var newPlace = Math.Clamp(oldPlace + delta, 1, 999);
        return new RankScroll(lines, newPlace - oldPlace, newPlace == 1, rankUpAllowed, Unit, Setup, 999);
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds to the end, with a limit.</summary>
    private static int RunToEnd(RankScroll scroll, float step)
    {
        // The count of frames turns a sequence that never ends into a failed assertion instead of
        // a hanging test run.
        var frames = 0;
        while (!scroll.IsDone)
        {
            scroll.Advance(step);
            Assert.True(++frames < 100_000, "the scroll never ended");
        }
        return frames;
    }

    /// <summary>
    /// Each place takes 0.6 seconds in either direction, so 3 places take 1.8. Twenty places would
    /// take 12 seconds and are cut to 5.
    /// </summary>
    [Theory]
    [InlineData(20, 5f)]
    [InlineData(-3, 1.8f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0.6f)]
    public void The_scroll_takes_the_time_per_place_up_to_five_seconds(int delta, float seconds)
    {
        Assert.Equal(seconds, Scroll(500, delta).ScrollTime, 4);
    }

    [Theory]
    [InlineData(1 / 240f)]
    [InlineData(1 / 60f)]
    [InlineData(1 / 7f)]
    [InlineData(0.9f)]
    [InlineData(30f)]
    public void A_climb_ends_with_the_player_at_its_new_place_at_any_frame_rate(float step)
    {
        // The slowest rates matter most here: a step of 30 seconds covers the whole sequence in
        // one Advance, which still has to make all six passes and complete once.
        var scroll = Scroll(500, -6);
        var completed = 0;
        scroll.Completed += () => completed++;

        RunToEnd(scroll, step);

        Assert.Equal((494, 6, 1), (scroll.Player.Rank.Place, scroll.Passes, completed));
        // The passed lines moved one place down each; places stay unique and in order on screen.
        var shown = scroll.Lines.OrderByDescending(l => l.Height).Select(l => l.Rank.Place).ToList();
        // Sorted from the top of the screen down, the places must already be in rising order.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(shown.Count, shown.Distinct().Count());
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(2.5f)]
    public void A_fall_spawns_lines_below_and_the_player_passes_each_one(float step)
    {
        // The board starts with 3 + 1 + 3 = 7 lines, and a fall of 12 places runs past the three
        // below the player, so more have to be added on the way.
        var scroll = Scroll(500, 12, below: 3);
        var passed = 0;
        scroll.Passed += _ => passed++;

        RunToEnd(scroll, step);

        Assert.Equal((512, 12), (scroll.Player.Rank.Place, passed));
        Assert.True(scroll.Lines.Count > 8, "lines were spawned at the bottom");
        var shown = scroll.Lines.OrderByDescending(l => l.Height).Select(l => l.Rank.Place).ToList();
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void The_players_line_stays_still_on_screen_while_the_list_moves()
    {
        var scroll = Scroll(500, -6);
        // The list moves one way and the player's line moves the other way inside it, so the sum
        // of the two heights is what must hold.
        var onScreen = scroll.Player.Height + scroll.ListHeight;

        for (var i = 0; i < 200 && !scroll.IsDone; i++)
        {
            scroll.Advance(1 / 30f);
            Assert.Equal(onScreen, scroll.Player.Height + scroll.ListHeight, 2);
        }
    }

    [Fact]
    public void Without_a_move_the_sequence_ends_after_the_pause_the_punch_and_the_hold()
    {
        var scroll = Scroll(500, 0);
        var ended = false;
        scroll.ScrollEnded += () => ended = true;

        // With no places to pass the scroll lasts 0 seconds, so ScrollEnded comes as soon as the
        // starting pause is over. The two steps stop 0.01 before that moment and 0.01 after it.
        scroll.Advance(RankScroll.DelayBeforeStart - 0.01f);
        Assert.False(ended);
        scroll.Advance(0.02f);
        Assert.True(ended);
        Assert.False(scroll.IsCompleted);
        // This step covers the punch and the hold in full, which are what still separates the end
        // of the scroll from completion.
        scroll.Advance(RankScroll.PunchTime + RankScroll.HoldTime);
        Assert.True(scroll.IsCompleted);
    }

    [Theory]
    [InlineData(5, -4, true, true)] // climbs to 1 with the boost: rank-up
    [InlineData(1, 0, true, true)] // already first, no move: rank-up after the punch
    [InlineData(5, -3, true, false)] // stops at 2
    [InlineData(5, -4, false, false)] // boost off or top league
    [InlineData(5, 3, true, false)] // a fall
    public void The_rank_up_follows_a_climb_to_place_1_when_allowed(int oldPlace, int delta, bool allowed, bool shown)
    {
        var scroll = Scroll(oldPlace, delta, allowed);
        var swapped = false;
        scroll.RankUpIconSwapped += () => swapped = true;

        RunToEnd(scroll, 1 / 60f);

        Assert.Equal(shown, scroll.PlaysRankUp);
        Assert.Equal(shown, swapped);
        // After a rank-up the panel stays fully visible, and without one it stays at 0. The icon
        // is back at full size in both cases.
        Assert.Equal(shown ? 1f : 0f, scroll.RankUpPanelAlpha, 3);
        Assert.Equal(1f, scroll.LeagueIconScale, 3);
    }

    [Fact]
    public void The_rank_up_starts_only_once_the_scroll_has_completed()
    {
        var scroll = Scroll(5, -4, rankUpAllowed: true);
        // Stops 0.01 seconds short of completion, where the icon must still be untouched. The next
        // step goes 0.19 seconds past it, when the icon has begun to shrink.
        scroll.Advance(scroll.CompletionTime - 0.01f);
        Assert.Equal((false, 1f), (scroll.IsCompleted, scroll.LeagueIconScale));

        scroll.Advance(0.2f);

        Assert.True(scroll.IsCompleted);
        Assert.True(scroll.LeagueIconScale < 1f);
    }

    [Fact]
    public void Finish_runs_everything_at_once_and_completes_once()
    {
        var scroll = Scroll(500, -8, rankUpAllowed: true);
        var completed = 0;
        scroll.Completed += () => completed++;

        scroll.Finish();
        // The second Finish and the Advance after it must change nothing: the sequence is already
        // done and Completed has been raised.
        scroll.Finish();
        scroll.Advance(1f);

        Assert.Equal((true, 1, 492), (scroll.IsDone, completed, scroll.Player.Rank.Place));
    }

    [Fact]
    public void A_huge_or_broken_frame_time_still_ends_the_sequence()
    {
        var scroll = Scroll(500, 30);
        // NaN fails every ordered comparison, so a clock that simply added it would never reach
        // its end. One such frame must finish the sequence at 500 + 30 instead.
        scroll.Advance(float.NaN);
        Assert.True(scroll.IsDone);
        Assert.Equal(530, scroll.Player.Rank.Place);
    }
}
