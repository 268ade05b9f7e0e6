namespace Mirelth.Engine.Rendering;

/// <summary>
/// Splits a nine-slice panel into its pieces: corners keep their pixel size, edges stretch along one
/// axis, the centre stretches both ways. When the destination is smaller than the two borders
/// together, the borders shrink in proportion and the middle disappears.
/// </summary>
public static class NineSlice
{
    /// <summary>One piece: the part of the texture and where it goes.</summary>
    public readonly record struct Piece(RectF Source, RectF Destination);

    /// <summary>Writes up to nine pieces (empty ones are skipped) and returns how many were written.</summary>
    public static int Build(RectF source, Insets borders, RectF destination, Span<Piece> output)
    {
        if (output.Length < 9)
            throw new ArgumentException("The output needs room for 9 pieces.", nameof(output));
        if (destination.IsEmpty)
            return 0;

        Span<float> srcX = stackalloc float[4];
        Span<float> srcY = stackalloc float[4];
        Span<float> dstX = stackalloc float[4];
        Span<float> dstY = stackalloc float[4];
        Split(source.X, Math.Abs(source.Width), borders.Left, borders.Right, shrinkToFit: false, srcX);
        Split(source.Y, Math.Abs(source.Height), borders.Top, borders.Bottom, shrinkToFit: false, srcY);
        Split(destination.X, destination.Width, borders.Left, borders.Right, shrinkToFit: true, dstX);
        Split(destination.Y, destination.Height, borders.Top, borders.Bottom, shrinkToFit: true, dstY);

        var count = 0;
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var dst = RectF.FromEdges(dstX[column], dstY[row], dstX[column + 1], dstY[row + 1]);
            if (dst.IsEmpty)
                continue;
            var src = RectF.FromEdges(srcX[column], srcY[row], srcX[column + 1], srcY[row + 1]);
            output[count++] = new Piece(src, dst);
        }
        return count;
    }

    /// <summary>The four edges along one axis: start, end of the first border, start of the last border, end.</summary>
    private static void Split(float origin, float length, float first, float last, bool shrinkToFit, Span<float> edges)
    {
        first = MathF.Max(first, 0f);
        last = MathF.Max(last, 0f);
        if (shrinkToFit && first + last > length && first + last > 0f)
        {
            var shrink = length / (first + last);
            first *= shrink;
            last *= shrink;
        }
        edges[0] = origin;
        edges[1] = origin + MathF.Min(first, length);
        edges[2] = MathF.Max(origin + length - last, edges[1]);
        edges[3] = origin + length;
    }
}
