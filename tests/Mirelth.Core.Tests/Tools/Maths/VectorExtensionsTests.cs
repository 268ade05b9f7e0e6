/*
 * Pins down the conversions between vector types, the rounding rule and the random draw from a
 * range. Most cases use a different number for each component, so a swapped or dropped axis
 * changes the result.
 */
using System.Numerics;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Maths;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Maths;

/// <summary>
/// One test reseeds the global generator. xUnit runs the tests of one collection one after another,
/// so other members of it cannot draw in between.
/// </summary>
[Collection(SharedRandomCollection.Name)]
public class VectorExtensionsTests
{
    [Fact]
    public void Plane_conversions_move_the_components_where_expected()
    {
        var flat = new Vector2(1f, 2f);
        var space = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 0f, 2f), flat.ToXZVector3());
        Assert.Equal(new Vector3(1f, 2f, 0f), flat.ToXYVector3());
        Assert.Equal(new Vector2(1f, 2f), space.ToXYVector2());
        Assert.Equal(new Vector2(1f, 3f), space.ToXZVector2());
        Assert.Equal(new Vector3(1f, 0f, 3f), space.WithZeroHeight());
    }

    [Fact]
    public void Rounding_components_goes_half_to_even()
    {
        // Ties go to the even neighbour: 0.5 to 0, 1.5 to 2 and -2.5 to -2.
        Assert.Equal(new Vector3(0f, 2f, -2f), new Vector3(0.5f, 1.5f, -2.5f).RoundToIntValues());
        Assert.Equal(new Vector3(1f, 4f, -3f), new Vector3(0.6f, 3.5f, -2.6f).RoundToIntValues());
    }

    [Fact]
    public void From_range_draws_once_from_the_shared_generator()
    {
        GlobalRandom.InitState(10);
        // A separate generator with the same seed predicts the first draw, so the result must be
        // exactly 2 + 4 * u.
        var u = new SplitMixRandom(10).value;
        GlobalRandom.InitState(10);

        var result = new Vector2(2f, 6f).FromRange();

        Assert.Equal(2f + 4f * u, result);
        Assert.InRange(result, 2f, 6f);
    }

    [Fact]
    public void Matrix_indexes_swap_the_axes_both_ways()
    {
        // Matrix indexes put the row first, so x = 3, y = 5 becomes (5, 3); in three dimensions
        // the order is z, y, x.
        Assert.Equal((5, 3), new Vector2Int(3, 5).ToMatrixIndexes());
        Assert.Equal(new Vector2Int(3, 5), (5, 3).FromMatrixIndexes());
        Assert.Equal((3, 2, 1), new Vector3Int(1, 2, 3).ToMatrixIndexes());
        Assert.Equal(new Vector3Int(1, 2, 3), (3, 2, 1).FromMatrixIndexes());
        Assert.Equal(new Vector3Int(4, 7, 0), new Vector2Int(4, 7).ToXYVector3Int());
        // The z of 9 is dropped, while the conversion the other way fills in 0.
        Assert.Equal(new Vector2Int(4, 7), new Vector3Int(4, 7, 9).ToXYVector2Int());
    }

    /// <summary>
    /// Beyond the ties, NaN has to become 0, and values past the int range such as 1e12 stop at the
    /// nearest limit instead of wrapping around.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(-2.6, -3)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(double.NegativeInfinity, int.MinValue)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    public void Rounding_to_an_int_goes_half_to_even_and_saturates(double value, int expected)
    {
        Assert.Equal(expected, HalfEven.RoundToInt(value));
    }
}
