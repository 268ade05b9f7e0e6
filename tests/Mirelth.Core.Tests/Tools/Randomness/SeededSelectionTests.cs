/*
 * Checks shuffling, random picks and weighted choice when no generator is passed in, so that they
 * draw from GlobalRandom. Every test seeds it first, which makes even the statistical checks
 * repeatable: their counts change only if the algorithms or the number of draws change.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

/// <summary>The default forms draw from the seeded shared generator: same seed, same result, fair odds.</summary>
[Collection(SharedRandomCollection.Name)]
public class SeededSelectionTests
{
    [Fact]
    public void Shuffles_and_picks_repeat_for_a_seed()
    {
        GlobalRandom.InitState(31337);
        var first = Run();
        GlobalRandom.InitState(31337);

        Assert.Equal(first, Run());

        static List<int> Run()
        {
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle();
            // The elements are evaluated from left to right on the same generator, so an extra
            // draw in one operation also shifts the results after it.
            return [.. list, list.RandomElement(), Enumerable.Range(0, 5).RandomElement(), .. list.TakeRandomElements(3)];
        }
    }

    [Fact]
    public void A_shuffle_of_three_yields_every_order_about_equally_often()
    {
        GlobalRandom.InitState(4);
        const int runs = 60000;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < runs; i++)
        {
            // Each run starts from the same order; shuffling the previous result again would hide
            // a biased shuffle.
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string([.. list]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Six orders in 60000 runs give 10000 each, with a standard deviation of about 91, so the
        // band of 600 is wide.
        Assert.All(counts.Values, count => Assert.InRange(count, 9400, 10600));
    }

    [Fact]
    public void A_random_element_of_a_sequence_is_fair()
    {
        GlobalRandom.InitState(8);
        var counts = new int[4];
        for (var i = 0; i < 40000; i++)
        {
            counts[Enumerable.Range(0, 4).RandomElement()]++;
        }

        Assert.All(counts, count => Assert.InRange(count, 9400, 10600));
    }

    [Fact]
    public void Weighted_choice_follows_the_weights()
    {
        GlobalRandom.InitState(12);
        // The weights add up to 10, giving shares of 0.1, 0.2 and 0.7. The zero weight stands last
        // because the first item is also the fallback when no interval matches.
        Item[] items = [new("a", 1f), new("b", 2f), new("c", 7f), new("never", 0f)];
        var counts = new Dictionary<string, int>();
        const int runs = 100000;
        for (var i = 0; i < runs; i++)
        {
            var name = items.GetRandomWeighted().Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        Assert.False(counts.ContainsKey("never"));
        Assert.InRange(counts["a"] / (double)runs, 0.09, 0.11);
        Assert.InRange(counts["b"] / (double)runs, 0.19, 0.21);
        Assert.InRange(counts["c"] / (double)runs, 0.69, 0.71);
    }

    [Fact]
    public void Weighted_choice_makes_one_draw_of_the_shared_generator()
    {
        GlobalRandom.InitState(3);
        var reference = new SplitMixRandom(3);

        new List<Item> { new("a", 1f), new("b", 1f), new("c", 1f) }.GetRandomWeighted();
        _ = reference.value;

        // Equal states prove that one choice costs one draw, however many items there are.
        Assert.Equal(reference.state, GlobalRandom.state);
    }

    private sealed record Item(string Name, float Weight) : IWeighted;
}
