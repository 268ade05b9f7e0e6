using Mirelth.Engine.Rendering;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Presentation.Tools.Outlines;

/// <summary>
/// Builds outline pictures from a picture's alpha: the silhouette grown by a margin and filled with one
/// colour, on a canvas larger than the source by that margin on every side. Positions are counted from the
/// bottom-left corner, as the pictures' own pixel grids are meant; the buffers themselves are stored top row
/// first. The per-pixel work runs on worker threads; each canvas row has exactly one writer.
/// </summary>
public static class OutlineTextures
{
    /// <summary>The margin around the source of a ring-sampled outline.</summary>
    public static int RingMargin(int outlineWidth) => outlineWidth + 2;

    /// <summary>The margin around the source of a stamped outline.</summary>
    public static int StampMargin(int outlineWidth) => outlineWidth + 2;

    /// <summary>
    /// A canvas pixel takes the colour when any of <paramref name="steps"/> points on a ring of radius
    /// <paramref name="outlineWidth"/> / 3 around it lands on a source pixel more opaque than the threshold.
    /// </summary>
    public static PixelBuffer BuildRing(PixelBuffer source, int outlineWidth, float alphaThreshold, int steps, Color32 colour)
    {
        ArgumentNullException.ThrowIfNull(source);
        var margin = RingMargin(outlineWidth);
        var canvas = new PixelBuffer(source.Width + 2 * margin, source.Height + 2 * margin);
        var radius = outlineWidth / 3f;
        var count = Math.Max(0, steps);
        var dx = new int[count];
        var dy = new int[count];
        for (var k = 0; k < count; k++)
        {
            var angle = 360.0 / count * k * Math.PI / 180.0;
            dx[k] = HalfEven.RoundToInt(radius * Math.Cos(angle)) - margin;
            dy[k] = HalfEven.RoundToInt(radius * Math.Sin(angle)) - margin;
        }
        var opaque = OpacityMask(source, alphaThreshold);
        int w = source.Width, h = source.Height, cw = canvas.Width, ch = canvas.Height;
        Parallel.For(0, ch, y =>
        {
            for (var x = 0; x < cw; x++)
            {
                for (var k = 0; k < count; k++)
                {
                    var sx = x + dx[k];
                    var sy = y + dy[k];
                    if (sx < 0 || sx >= w || sy < 0 || sy >= h)
                        continue;
                    if (opaque[sx + sy * w])
                    {
                        canvas.Pixels[x + (ch - 1 - y) * cw] = colour;
                        break;
                    }
                }
            }
        });
        return canvas;
    }

    /// <summary>
    /// Every source pixel more opaque than the threshold stamps a disk of diameter 2 × <paramref name="outlineWidth"/>
    /// (offsets from −width to width − 1 on each axis) in the colour.
    /// </summary>
    public static PixelBuffer BuildStamp(PixelBuffer source, int outlineWidth, float alphaThreshold, Color32 colour)
    {
        ArgumentNullException.ThrowIfNull(source);
        var margin = StampMargin(outlineWidth);
        var canvas = new PixelBuffer(source.Width + 2 * margin, source.Height + 2 * margin);
        var rows = StampRows(outlineWidth);
        var opaque = OpacityMask(source, alphaThreshold);
        int w = source.Width, h = source.Height, cw = canvas.Width, ch = canvas.Height;
        // Each canvas row gathers the stamps that reach it, so no two threads write one pixel.
        Parallel.For(0, ch, cy =>
        {
            foreach (var (b, offsets) in rows)
            {
                var sy = cy - margin - b;
                if (sy < 0 || sy >= h)
                    continue;
                for (var sx = 0; sx < w; sx++)
                {
                    if (!opaque[sx + sy * w])
                        continue;
                    foreach (var a in offsets)
                        canvas.Pixels[sx + margin + a + (ch - 1 - cy) * cw] = colour;
                }
            }
        });
        return canvas;
    }

    /// <summary>The stamp's offsets (a, b), grouped by b, each group's a in order.</summary>
    public static List<(int B, int[] A)> StampRows(int outlineWidth)
    {
        var diameter = 2 * outlineWidth;
        var byRow = new SortedDictionary<int, List<int>>();
        for (var i = 0; i < diameter; i++)
        {
            for (var j = 0; j < diameter; j++)
            {
                int a = i - outlineWidth, b = j - outlineWidth;
                if (Math.Sqrt(a * a + b * b) > diameter / 2.0)
                    continue;
                if (!byRow.TryGetValue(b, out var list))
                    byRow[b] = list = [];
                list.Add(a);
            }
        }
        return byRow.Select(pair => (pair.Key, pair.Value.ToArray())).ToList();
    }

    // Opaque flags addressed from the bottom row up: index = x + y × width.
    private static bool[] OpacityMask(PixelBuffer source, float alphaThreshold)
    {
        var mask = new bool[source.Width * source.Height];
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
                mask[x + y * source.Width] = source.Pixels[x + (source.Height - 1 - y) * source.Width].A / 255f > alphaThreshold;
        }
        return mask;
    }
}
