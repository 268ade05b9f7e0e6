/*
 * Pins the edge cases of the collection helpers. MaxBy and MinBy are checked for ties, empty
 * input, NaN and the ends of the float range, and for reading their source a single time. The swap
 * removals are checked for the resulting order, since they fill the gap with the last element
 * instead of shifting the rest.
 */
using Mirelth.Core.Tools.Collections;

namespace Mirelth.Core.Tests.Tools.Collections;

public class ExtensionsTests
{
    private sealed record Prize(string Name, float Count);

    [Fact]
    public void MaxBy_keeps_the_first_of_equal_maxima()
    {
        List<Prize> prizes = [new("a", 3), new("b", 7), new("c", 7)];

        // "b" and "c" tie at 7; a later equal value must not displace the earlier one.
        Assert.Equal("b", prizes.MaxBy(prize => prize.Count)!.Name);
    }

    [Fact]
    public void MinBy_keeps_the_first_of_equal_minima()
    {
        List<Prize> prizes = [new("a", 5), new("b", 2), new("c", 2)];

        Assert.Equal("b", prizes.MinBy(prize => prize.Count)!.Name);
    }

    [Fact]
    public void MaxBy_and_MinBy_of_nothing_are_the_default()
    {
        Assert.Null(new List<Prize>().MaxBy(prize => prize.Count));
        Assert.Null(new List<Prize>().MinBy(prize => prize.Count));
        // For a value type the default is 0, so an empty list cannot be told from one whose best
        // element is 0.
        Assert.Equal(0, new List<int>().MaxBy(x => (float)x));
    }

    [Fact]
    public void NaN_and_extreme_projections_are_never_taken()
    {
        List<Prize> prizes = [new("nan", float.NaN), new("lowest", float.MinValue), new("highest", float.MaxValue)];

        Assert.Equal("highest", prizes.MaxBy(prize => prize.Count)!.Name);
        Assert.Equal("lowest", prizes.MinBy(prize => prize.Count)!.Name);
        // Only NaN and float.MinValue are left. NaN never compares as greater and float.MinValue
        // is the lowest finite value, so neither is taken and the result is null.
        Assert.Null(prizes.Take(2).MaxBy(prize => prize.Count));
    }

    [Fact]
    public void The_sequence_is_enumerated_once()
    {
        var enumerations = 0;
        // An iterator body starts anew for each enumeration, so the counter shows how often MaxBy
        // walks the source.
        IEnumerable<int> Counted()
        {
            enumerations++;
            yield return 1;
            yield return 4;
        }

        Assert.Equal(4, Counted().MaxBy(x => (float)x));
        Assert.Equal(1, enumerations);
    }

    [Fact]
    public void Removing_by_swap_moves_the_last_element_into_the_gap()
    {
        List<char> list = ['A', 'B', 'C', 'D'];

        list.RemoveBySwap('B');

        // 'D' moves from index 3 into index 1 and the list shrinks by one, so the original order
        // is lost.
        Assert.Equal(['A', 'D', 'C'], list);
    }

    [Fact]
    public void Removing_an_absent_element_changes_nothing()
    {
        List<char> list = ['A', 'B'];

        list.RemoveBySwap('Z');
        list.RemoveBySwap(c => c == 'Z');

        Assert.Equal(['A', 'B'], list);
    }

    [Fact]
    public void Removing_by_predicate_takes_the_first_match()
    {
        List<int> list = [1, 2, 3, 4, 5];

        list.RemoveBySwap(x => x % 2 == 0);

        // 2 at index 1 is the first even number and 5 takes its place; the later match 4 stays.
        Assert.Equal([1, 5, 3, 4], list);
    }

    [Fact]
    public void Removing_the_last_index_just_drops_it()
    {
        List<int> list = [1, 2, 3];

        // Index 2 is already the last of three, so no other element changes place.
        list.RemoveByIndexBySwap(2);

        Assert.Equal([1, 2], list);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Removing_outside_the_list_is_an_out_of_range_error_and_keeps_the_list(int index)
    {
        List<int> list = [1, 2, 3];

        // The cases -1 and 3 lie just outside the valid indexes 0 to 2; the check below shows that
        // the throw came before any change.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveByIndexBySwap(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().RemoveByIndexBySwap(0));
        Assert.Equal([1, 2, 3], list);
    }
}
