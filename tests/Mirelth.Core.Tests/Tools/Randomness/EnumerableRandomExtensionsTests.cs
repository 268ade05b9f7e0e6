/*
 * Fixes not only the results of random picks and shuffles but also the exact draws behind them,
 * since a changed number or range of draws would alter results for a given seed. ScriptedRandom
 * returns the scripted values in turn and, once they run out, the lower bound. It records the
 * bounds of each draw, which the tests compare with the expected sequence. Lists, plain sequences
 * and dictionaries are covered apart because they draw differently.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

public class EnumerableRandomExtensionsTests
{
    [Fact]
    public void Random_element_of_a_list_is_one_draw_over_the_whole_list()
    {
        // The single draw is the index itself: 2 out of (0, 3) selects "c".
        var random = new ScriptedRandom(ranges: [2]);

        Assert.Equal("c", new List<string> { "a", "b", "c" }.RandomElement(random));
        Assert.Equal([(0, 3)], random.RangeCalls);
    }

    [Fact]
    public void Random_element_of_an_empty_list_is_an_out_of_range_error()
    {
        // An empty list throws, while an empty plain sequence gives the default value.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().RandomElement(new ScriptedRandom()));
    }

    [Fact]
    public void Random_element_of_a_sequence_draws_once_per_element_with_growing_bounds()
    {
        // Draws: 0 (take 1st), 1 (keep), 0 (take 3rd), 2 (keep).
        var random = new ScriptedRandom(ranges: [0, 1, 0, 2]);

        // The length is unknown in advance, so the k-th element replaces the pick when a draw
        // below k gives 0. The chances stay even: 30 is taken with 1/3 and survives the fourth
        // draw with 3/4, which makes 1/4.
        var pick = Sequence(10, 20, 30, 40).RandomElement(random);

        Assert.Equal(30, pick);
        Assert.Equal([(0, 1), (0, 2), (0, 3), (0, 4)], random.RangeCalls);
    }

    [Fact]
    public void Random_element_of_a_one_element_sequence_is_that_element_after_one_draw()
    {
        var random = new ScriptedRandom();

        // Even a sure result uses up one draw, so the state of the generator moves on.
        Assert.Equal("only", Sequence("only").RandomElement(random));
        Assert.Single(random.RangeCalls);
    }

    [Fact]
    public void Random_element_of_an_empty_sequence_or_dictionary_is_the_default_without_drawing()
    {
        var random = new ScriptedRandom();

        Assert.Null(Sequence<string>().RandomElement(random));
        // The default pair has a null key and the value 0, so a caller cannot tell it from a real
        // pick without looking at the key.
        Assert.Equal(default, new Dictionary<string, int>().RandomElement(random));
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void Random_element_of_a_dictionary_is_a_pair()
    {
        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        // A dictionary is walked like a sequence: the first 0 takes "a" and the second replaces it
        // with "b".
        var pick = map.RandomElement(new ScriptedRandom(ranges: [0, 0]));

        Assert.Equal(new KeyValuePair<string, int>("b", 2), pick);
    }

    [Fact]
    public void Shuffle_in_place_draws_once_per_position_from_it_to_the_end()
    {
        var random = new ScriptedRandom(ranges: [2, 1, 3, 3]);
        var list = new List<char> { 'a', 'b', 'c', 'd' };

        list.Shuffle(random);

        // i=0 swaps with 2: c b a d; i=1 stays; i=2 swaps with 3: c b d a; i=3 stays.
        Assert.Equal(['c', 'b', 'd', 'a'], list);
        Assert.Equal([(0, 4), (1, 4), (2, 4), (3, 4)], random.RangeCalls);
    }

    [Fact]
    public void Shuffle_with_all_draws_at_their_lower_bound_changes_nothing()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };

        // The lower bound of each draw is the position itself, so each element is swapped with
        // itself.
        list.Shuffle(new ScriptedRandom());

        Assert.Equal([1, 2, 3, 4, 5], list);
    }

    [Fact]
    public void Shuffle_of_empty_and_single_lists()
    {
        var random = new ScriptedRandom();
        new List<int>().Shuffle(random);
        Assert.Equal(0, random.Draws);

        var single = new List<int> { 7 };
        single.Shuffle(random);
        Assert.Equal([7], single);
        // The last position still draws although it can only get itself, so a list of n elements
        // costs n draws.
        Assert.Equal([(0, 1)], random.RangeCalls);
    }

    [Fact]
    public void Shuffle_of_a_sequence_returns_a_new_array_and_leaves_the_source()
    {
        var source = new List<int> { 1, 2, 3 };

        // AsEnumerable selects the overload that returns an array; on the list type the in-place
        // one would be chosen. The draw of 2 swaps the ends, and the remaining draws fall back to
        // their lower bounds and change nothing.
        var shuffled = source.AsEnumerable().Shuffle(new ScriptedRandom(ranges: [2]));

        Assert.Equal([3, 2, 1], shuffled);
        Assert.Equal([1, 2, 3], source);
    }

    /// <summary>
    /// Covers a count equal to the length and one above it; both return the whole list as a new
    /// one.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void Taking_at_least_all_elements_copies_in_order_without_drawing(int n)
    {
        var source = new List<int> { 1, 2, 3, 4, 5 };
        var random = new ScriptedRandom();

        var taken = source.TakeRandomElements(n, random);

        Assert.Equal(source, taken);
        Assert.NotSame(source, taken);
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void Taking_zero_elements_still_shuffles_the_copy()
    {
        var random = new ScriptedRandom();

        var taken = new List<int> { 1, 2, 3, 4, 5 }.TakeRandomElements(0, random);

        Assert.Empty(taken);
        // The backward shuffle runs in full whatever the count: bounds go from 5 down to 2, and
        // bound 1 is left out as it offers no choice.
        Assert.Equal([(0, 5), (0, 4), (0, 3), (0, 2)], random.RangeCalls);
    }

    [Fact]
    public void Taking_some_elements_shuffles_backward_and_keeps_the_source()
    {
        // bound 4: swap 3 and 0 -> d b c a; bound 3: swap 2 and 2; bound 2: swap 1 and 0 -> b d c a.
        var random = new ScriptedRandom(ranges: [0, 2, 0]);
        var source = new List<char> { 'a', 'b', 'c', 'd' };

        var taken = source.TakeRandomElements(2, random);

        // The result is the front of the shuffled copy b d c a, not its end, where the backward
        // shuffle began.
        Assert.Equal(['b', 'd'], taken);
        Assert.Equal(['a', 'b', 'c', 'd'], source);
    }

    [Fact]
    public void Taking_a_negative_count_is_an_out_of_range_error_without_drawing()
    {
        var random = new ScriptedRandom();

        // The count is checked before any draw, so a rejected call leaves the generator where it
        // was.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1 }.TakeRandomElements(-1, random));
        Assert.Equal(0, random.Draws);
    }

    /// <summary>
    /// Written as an iterator so that the result is not a list even at run time, unlike the array
    /// it is given.
    /// </summary>
    private static IEnumerable<T> Sequence<T>(params T[] items)
    {
        foreach (var item in items)
        {
            yield return item;
        }
    }
}
