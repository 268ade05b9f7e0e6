/*
 * Pins SubtractiveRandom to known sequences, by comparing it with the runtime's seeded Random and
 * with fixed numbers.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard;

public sealed class SubtractiveRandomTests
{
    /// <summary>
    /// The extreme seeds are here because int.MinValue has no positive counterpart, so a plain
    /// absolute value would overflow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42891791)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_sequence_is_the_classic_subtractive_one(int seed)
    {
        // The runtime's seeded generator is the same algorithm; ours must not drift from it.
        var reference = new Random(seed);
        var ours = new SubtractiveRandom(seed);
        for (var i = 0; i < 200; i++)
            Assert.Equal(reference.Next(1000), ours.Next(1000));
    }

    [Fact]
    public void A_seed_always_gives_the_same_first_draws()
    {
        // Written-out numbers hold without relying on the runtime's generator.
        var random = new SubtractiveRandom(12345);

        Assert.Equal([66, 70, 774, 511, 797], Enumerable.Range(0, 5).Select(_ => random.Next(1000)));
    }
}
