/*
 * Checks weighted choice with scripted draws, so each outcome can be worked out by hand. A draw is
 * multiplied by the total weight, and the item whose half-open interval holds the result is
 * chosen; the first item is returned if none does. The total may be summed from the items or given
 * by the caller.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

public class WeightedRandomizationTests
{
    public static TheoryData<float[], float, int> Choices => new()
    {
        // Weights 0, 2, 0, 2: r = 1 falls in the second item's [0, 2), r = 2 in the fourth's [2, 4).
        { [0f, 2f, 0f, 2f], 0.25f, 1 },
        { [0f, 2f, 0f, 2f], 0.5f, 3 },
        { [1f, 1f, 1f, 1f], 0f, 0 },
        { [1f, 1f, 1f, 1f], 0.74f, 2 },
        { [1f, 1f, 1f, 1f], 0.75f, 3 },
        // Nothing matches: total 0, or a draw of exactly 1; the first item is returned.
        { [0f, 0f], 0.3f, 0 },
        { [1f, 2f, 3f], 1f, 0 },
    };

    /// <summary>
    /// For four weights of 1, a draw of 0.74 gives 2.96 and picks index 2, while 0.75 gives exactly
    /// 3, where index 3 begins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_item_whose_interval_holds_the_draw_wins(float[] weights, float draw, int expectedIndex)
    {
        var items = weights.Select((weight, index) => new Item(index, weight)).ToList();
        var random = new ScriptedRandom(values: [draw]);

        Assert.Equal(expectedIndex, items.GetRandomWeighted(random).Index);
        Assert.Equal(1, random.Draws);
    }

    /// <summary>
    /// A given total is used as it is, without being compared with the sum of the weights.
    /// </summary>
    [Fact]
    public void A_given_total_above_the_sum_falls_back_to_the_first_item()
    {
        var items = new List<Item> { new(0, 1f), new(1, 1f) };

        // r = 0.9 × 10 = 9 lies beyond the real sum of 2.
        Assert.Equal(0, items.GetRandomWeighted(10f, new ScriptedRandom(values: [0.9f])).Index);
    }

    [Fact]
    public void A_given_total_below_the_sum_never_reaches_the_last_items()
    {
        // The largest result is just under 2 (0.999 × 2 = 1.998), and the third item's interval
        // only starts at 2.
        var items = new List<Item> { new(0, 1f), new(1, 1f), new(2, 1f) };

        Assert.Equal(1, items.GetRandomWeighted(2f, new ScriptedRandom(values: [0.999f])).Index);
    }

    [Fact]
    public void Arrays_and_lists_choose_alike()
    {
        Item[] array = [new(0, 1f), new(1, 3f)];

        // 0.5 × 4 = 2 lies in the second item's [1, 4), for the array as for the list.
        Assert.Equal(1, array.GetRandomWeighted(4f, new ScriptedRandom(values: [0.5f])).Index);
        Assert.Equal(1, array.ToList().GetRandomWeighted(4f, new ScriptedRandom(values: [0.5f])).Index);
    }

    /// <summary>
    /// There is no first item to fall back on, so an empty input throws, and the scripted generator
    /// must not have been touched by then.
    /// </summary>
    [Fact]
    public void An_empty_list_is_an_out_of_range_error_without_drawing()
    {
        var random = new ScriptedRandom();

        Assert.Throws<ArgumentOutOfRangeException>(() => new List<Item>().GetRandomWeighted(random));
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<Item>().GetRandomWeighted());
        Assert.Equal(0, random.Draws);
    }

    /// <summary>
    /// Index records the item's position, so a test can tell which of several equal weights was
    /// chosen.
    /// </summary>
    private sealed record Item(int Index, float Weight) : IWeighted;
}
