/*
 * Checks how a bordered image is cut into at most nine pieces, each pairing a source rectangle
 * with its destination. Build returns just the pieces written, ordered row by row from the top
 * left.
 */
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class NineSliceTests
{
    private static NineSlice.Piece[] Build(RectF source, Insets borders, RectF destination)
    {
        var pieces = new NineSlice.Piece[9];
        return pieces[..NineSlice.Build(source, borders, destination, pieces)];
    }

    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches()
    {
        // The insets run left, top, right, bottom. The last corner starts at 100 + 300 - 14 = 386
        // and 200 + 100 - 16 = 284, and the middle keeps 64 - 10 - 14 = 40 by 64 - 12 - 16 = 36 of
        // the source.
        var pieces = Build(new RectF(0, 0, 64, 64), new Insets(10, 12, 14, 16), new RectF(100, 200, 300, 100));
        Assert.Equal(9, pieces.Length);
        Assert.Equal(new NineSlice.Piece(new RectF(0, 0, 10, 12), new RectF(100, 200, 10, 12)), pieces[0]);
        Assert.Equal(new NineSlice.Piece(new RectF(50, 48, 14, 16), new RectF(386, 284, 14, 16)), pieces[8]);
        Assert.Equal(new RectF(10, 12, 40, 36), pieces[4].Source);
        Assert.Equal(new RectF(110, 212, 276, 72), pieces[4].Destination);
        // The areas add up to the whole destination, which a gap or an overlap would upset.
        Assert.Equal(300f * 100f, pieces.Sum(p => p.Destination.Width * p.Destination.Height), 2);
    }

    [Fact]
    public void A_destination_smaller_than_its_borders_shrinks_them_and_loses_the_middle()
    {
        // Two borders of 20 do not fit into a width of 30, so both shrink to 15. Two columns of
        // three rows remain.
        var pieces = Build(new RectF(0, 0, 64, 64), Insets.Uniform(20), new RectF(0, 0, 30, 100));
        Assert.Equal(6, pieces.Length); // no middle column
        Assert.All(pieces, p => Assert.Equal(15f, p.Destination.Width, 4));
        Assert.Equal(30f * 100f, pieces.Sum(p => p.Destination.Width * p.Destination.Height), 2);
    }

    [Fact]
    public void Without_borders_the_whole_texture_stretches_as_one_piece()
    {
        var piece = Assert.Single(Build(new RectF(0, 0, 8, 8), default, new RectF(5, 5, 50, 20)));
        Assert.Equal(new NineSlice.Piece(new RectF(0, 0, 8, 8), new RectF(5, 5, 50, 20)), piece);
    }

    [Fact]
    public void An_empty_destination_draws_nothing() => Assert.Empty(Build(new RectF(0, 0, 8, 8), Insets.Uniform(2), new RectF(0, 0, 0, 10)));
}
