/*
 * Covers the seedable generator whose sequence GlobalRandom is expected to match. The tests
 * compare separate instances or rewind one through its state, so they need no shared generator.
 * Together they fix three rules: a seed determines the sequence, each operation advances the state
 * by one draw, and integer ranges include the lower bound and exclude the upper.
 */
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

public class SplitMixRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new SplitMixRandom(2024);
        var b = new SplitMixRandom(2024);

        Assert.Equal(
            Enumerable.Range(0, 20).Select(_ => (a.Range(0, 100), a.value)),
            Enumerable.Range(0, 20).Select(_ => (b.Range(0, 100), b.value)));
    }

    [Fact]
    public void Different_seeds_give_different_draws()
    {
        var a = new SplitMixRandom(1);
        var b = new SplitMixRandom(2);

        Assert.NotEqual(
            Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)),
            Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }

    /// <summary>
    /// Zero and negative seeds are valid; ten samples must hold more than five different values,
    /// which a stuck state could not give.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Every_seed_moves(int seed)
    {
        var random = new SplitMixRandom(seed);

        Assert.True(Enumerable.Range(0, 10).Select(_ => random.value).Distinct().Count() > 5);
    }

    [Fact]
    public void Each_operation_is_one_draw()
    {
        var random = new SplitMixRandom(8);
        var reference = new SplitMixRandom(8);

        // An integer range, a plain value and a float range together must cost the same as three
        // integer ranges.
        random.Range(0, 5);
        _ = random.value;
        random.Range(1f, 2f);
        for (var i = 0; i < 3; i++)
        {
            reference.Range(0, 2);
        }

        Assert.Equal(reference.state, random.state);
    }

    [Fact]
    public void Integer_ranges_are_uniform_and_include_negative_lower_bounds()
    {
        var random = new SplitMixRandom(77);

        var counts = Enumerable.Range(0, 30000).Select(_ => random.Range(-3, 3)).CountBy(x => x).ToDictionary();

        // The second argument is a count, so this is -3 to 2. Unlike FastRandom, the lower bound
        // occurs and zero is not favoured: 30000 / 6 = 5000 each.
        Assert.Equal(Enumerable.Range(-3, 6).ToHashSet(), counts.Keys.ToHashSet());
        Assert.All(counts.Values, count => Assert.InRange(count, 4500, 5500));
    }

    [Fact]
    public void Equal_bounds_give_the_lower_bound()
    {
        var random = new SplitMixRandom(4);

        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(3, random.Range(3, 3)));
    }

    [Fact]
    public void Values_stay_in_zero_to_one()
    {
        var random = new SplitMixRandom(5);

        // InRange accepts both ends, so a value of exactly 1 would pass.
        Assert.All(Enumerable.Range(0, 10000), _ => Assert.InRange(random.value, 0f, 1f));
    }

    [Fact]
    public void Restoring_the_state_replays_the_draws()
    {
        var random = new SplitMixRandom(6);
        var saved = random.state;
        // ToArray makes the draws happen before the state is put back.
        var first = Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToArray();

        random.state = saved;

        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)));
    }
}
