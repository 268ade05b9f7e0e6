/*
 * Covers number and vector helpers that draw from two different shared generators: the deviations
 * step FastRandom.Instance, while picking from an inclusive range uses GlobalRandom. The first
 * kind is checked relative to the state read just before the call, the second by seeding. Rounding
 * to a factor and remapping are plain arithmetic and use no randomness.
 */
using System.Numerics;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Maths;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

[Collection(SharedRandomCollection.Name)]
public class NumberExtensionsTests
{
    /// <summary>
    /// Predicts the state after one draw. Both factors are below 2^31, so the product fits in a
    /// ulong.
    /// </summary>
    private static ulong NextState(ulong state) => state * FastRandom.Multiplier % FastRandom.Modulus;

    [Fact]
    public void Deviate_by_zero_keeps_the_value_and_still_draws_once()
    {
        var before = FastRandom.Instance.state;

        Assert.Equal(10f, 10f.Deviate(0f));
        Assert.Equal(NextState(before), FastRandom.Instance.state);
    }

    [Fact]
    public void Deviate_of_a_float_stays_within_the_coefficient()
    {
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(100f.Deviate(0.05f), 95f, 105f);
        }
    }

    [Fact]
    public void Deviate_of_an_int_draws_the_same_factor_and_rounds_half_to_even()
    {
        var coef = 0.1f;
        var state = FastRandom.Instance.state;
        // Copies the shared state into a private generator to learn the factor the next call will
        // draw. Seed 1 has no effect, since the state is overwritten.
        var factor = new FastRandom(1) { state = state }.Range(1f - coef, 1f + coef);

        var result = 50.Deviate(coef);

        Assert.Equal(HalfEven.RoundToInt(50 * factor), result);
    }

    [Fact]
    public void Deviating_positions_moves_each_axis_within_the_bound_and_keeps_z_in_xy()
    {
        var position = new Vector3(1f, 2f, 3f);
        for (var i = 0; i < 500; i++)
        {
            var moved = position.DeviatePosition(0.5f);
            Assert.InRange(moved.X, 0.5f, 1.5f);
            Assert.InRange(moved.Z, 2.5f, 3.5f);

            // Only X and Y are moved here, so Z can be compared exactly.
            var inPlane = position.DeviatePositionInXY(0.5f);
            Assert.Equal(3f, inPlane.Z);
            Assert.InRange(inPlane.Y, 1.5f, 2.5f);

            var flat = new Vector2(1f, 1f).DeviatePosition(0.01f);
            Assert.InRange(flat.X, 0.99f, 1.01f);
        }
    }

    [Fact]
    public void Deviate_position_in_xy_draws_twice()
    {
        var before = FastRandom.Instance.state;

        new Vector3(0f, 0f, 0f).DeviatePositionInXY(1f);

        // One draw per moved axis; a third draw for Z would change what later callers of the
        // shared generator get.
        Assert.Equal(NextState(NextState(before)), FastRandom.Instance.state);
    }

    [Fact]
    public void Deviate_direction_keeps_the_length_and_zero_deviation_keeps_the_direction()
    {
        var direction = new Vector3(0f, 0f, 2f);

        // Lengths are compared to four decimals because the result carries float rounding.
        Assert.Equal(2f, direction.DeviateDirection(0.3f).Length(), 4);
        var unchanged = direction.DeviateDirection(0f);
        Assert.Equal(direction.Z, unchanged.Z, 5);
    }

    /// <summary>
    /// Unlike the integer Range, whose upper bound is excluded, both ends can come out here. With
    /// 500 draws over five values, each is expected about 100 times.
    /// </summary>
    [Fact]
    public void Random_value_in_an_inclusive_range_yields_both_ends()
    {
        GlobalRandom.InitState(5);

        var seen = Enumerable.Range(0, 500).Select(_ => new Vector2Int(-2, 2).GetRandomValueInRange()).ToHashSet();

        Assert.Equal(new HashSet<int> { -2, -1, 0, 1, 2 }, seen);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(3, new Vector2Int(3, 3).GetRandomValueInRange()));
    }

    [Fact]
    public void Random_value_in_range_repeats_for_a_seed()
    {
        GlobalRandom.InitState(77);
        var first = Enumerable.Range(0, 10).Select(_ => new Vector2Int(0, 100).GetRandomValueInRange()).ToArray();
        GlobalRandom.InitState(77);

        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => new Vector2Int(0, 100).GetRandomValueInRange()));
    }

    /// <summary>
    /// The value is divided, rounded and multiplied back: 25 / 10 = 2.5 goes to the even 2 and
    /// gives 20, 35 / 10 = 3.5 goes to 4 and gives 40. A factor of 0 gives 0 instead of a division
    /// error.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 20)]
    [InlineData(35, 10, 40)]
    [InlineData(-25, 10, -20)]
    [InlineData(26, 10, 30)]
    [InlineData(24, 10, 20)]
    [InlineData(7, 5, 5)]
    [InlineData(1234, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Rounding_an_int_to_a_factor_goes_half_to_even(int value, int factor, int expected)
    {
        Assert.Equal(expected, value.RoundToIntUsingFactor(factor));
    }

    [Theory]
    [InlineData(25f, 10, 20)]
    [InlineData(35f, 10, 40)]
    [InlineData(26.5f, 10, 30)]
    [InlineData(12.5f, 0, 0)]
    public void Rounding_a_float_to_a_factor_goes_half_to_even(float value, int factor, int expected)
    {
        Assert.Equal(expected, value.RoundToIntUsingFactor(factor));
    }

    /// <summary>
    /// The value's relative position in the old range is carried over, even outside it: -5 in 0 to
    /// 10 is -0.5, so 100 - 0.5 × 100 = 50. The last case has a descending target range.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(2f, 0f, 4f, 10f, 0f, 5f)]
    public void Remap_is_linear_and_unclamped(float value, float oldMin, float oldMax, float newMin, float newMax, float expected)
    {
        Assert.Equal(expected, value.Remap(oldMin, oldMax, newMin, newMax));
    }

    /// <summary>
    /// An empty source range divides by zero without throwing: 2 / 0 is infinite and 0 / 0 is NaN,
    /// so callers must rule out equal bounds themselves.
    /// </summary>
    [Fact]
    public void Remap_of_an_empty_source_range_is_not_finite()
    {
        Assert.False(float.IsFinite(5f.Remap(3f, 3f, 0f, 1f)));
        Assert.True(float.IsNaN(3f.Remap(3f, 3f, 0f, 1f)));
    }
}
