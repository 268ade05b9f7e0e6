using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// The visible part of a filled image (progress bars, cooldown dials) as textured triangles for
/// <see cref="IRenderer2D.DrawTriangles"/>. Pure geometry: the same amount always gives the same shape.
/// </summary>
public static class ImageFill
{
    /// <summary>Enough room for any fill: a radial sweep is at most a fan of five triangles.</summary>
    public const int MaxVertices = 18;

    /// <summary>
    /// Writes the triangles covering <paramref name="amount"/> (clamped to 0..1) of
    /// <paramref name="destination"/> into <paramref name="output"/> and returns how many vertices
    /// were written (a multiple of 3; 0 for an empty fill). <paramref name="uv"/> is the part of the
    /// texture the full image shows, in 0..1 texture coordinates. <paramref name="clockwise"/> is the
    /// direction of a radial sweep as seen on screen.
    /// </summary>
    public static int Build(RectF destination, RectF uv, FillMethod method, FillOrigin origin, float amount,
        Span<TexturedVertex> output, bool clockwise = true)
    {
        if (output.Length < MaxVertices)
            throw new ArgumentException($"The output needs room for {MaxVertices} vertices.", nameof(output));
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || destination.IsEmpty)
            return 0;

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var width = destination.Width * amount;
                var left = origin == FillOrigin.Right ? destination.Right - width : destination.Left;
                return Quad(RectF.FromEdges(left, destination.Top, left + width, destination.Bottom), destination, uv, output);
            }
            case FillMethod.Vertical:
            {
                var height = destination.Height * amount;
                var top = origin == FillOrigin.Top ? destination.Top : destination.Bottom - height;
                return Quad(RectF.FromEdges(destination.Left, top, destination.Right, top + height), destination, uv, output);
            }
            case FillMethod.Radial360:
                return amount >= 1f ? Quad(destination, destination, uv, output) : Radial(destination, uv, origin, amount, clockwise, output);
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown fill method.");
        }
    }

    private static int Quad(RectF part, RectF whole, RectF uv, Span<TexturedVertex> output)
    {
        var tl = Vertex(new Vector2(part.Left, part.Top), whole, uv);
        var tr = Vertex(new Vector2(part.Right, part.Top), whole, uv);
        var br = Vertex(new Vector2(part.Right, part.Bottom), whole, uv);
        var bl = Vertex(new Vector2(part.Left, part.Bottom), whole, uv);
        output[0] = tl; output[1] = bl; output[2] = br;
        output[3] = tl; output[4] = br; output[5] = tr;
        return 6;
    }

    private static int Radial(RectF rect, RectF uv, FillOrigin origin, float amount, bool clockwise, Span<TexturedVertex> output)
    {
        // Angles in screen space (y down), so increasing angles turn clockwise on screen.
        var start = origin switch
        {
            FillOrigin.Top => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount * (clockwise ? 1f : -1f);
        var centre = rect.Centre;

        // The boundary points of the sector: start, every corner strictly inside the sweep, end.
        Span<Vector2> boundary = stackalloc Vector2[6];
        var count = 0;
        boundary[count++] = PointOnEdge(rect, start);
        Span<float> cornerAngles = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? rect.Left : rect.Right, i < 2 ? rect.Top : rect.Bottom);
            cornerAngles[i] = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180f / MathF.PI;
        }
        // Walk the corners in sweep order by their angular distance from the start.
        Span<(float Distance, int Corner)> order = stackalloc (float, int)[4];
        for (var i = 0; i < 4; i++)
        {
            var d = (cornerAngles[i] - start) * (clockwise ? 1f : -1f);
            d = ((d % 360f) + 360f) % 360f;
            order[i] = (d, i);
        }
        order.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var reach = MathF.Abs(sweep);
        foreach (var (distance, corner) in order)
        {
            if (distance > 0f && distance < reach)
                boundary[count++] = new Vector2(corner is 0 or 3 ? rect.Left : rect.Right, corner < 2 ? rect.Top : rect.Bottom);
        }
        boundary[count++] = PointOnEdge(rect, start + sweep);

        var written = 0;
        var centreVertex = Vertex(centre, rect, uv);
        for (var i = 0; i + 1 < count; i++)
        {
            output[written++] = centreVertex;
            output[written++] = Vertex(boundary[i], rect, uv);
            output[written++] = Vertex(boundary[i + 1], rect, uv);
        }
        return written;
    }

    /// <summary>Where the ray from the rectangle's centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 PointOnEdge(RectF rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var half = rect.Size / 2f;
        var tx = MathF.Abs(direction.X) < 1e-7f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-7f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        var point = rect.Centre + direction * MathF.Min(tx, ty);
        // Snap onto the edges so round-off cannot put a point a hair outside the rectangle.
        return new Vector2(Math.Clamp(point.X, rect.Left, rect.Right), Math.Clamp(point.Y, rect.Top, rect.Bottom));
    }

    private static TexturedVertex Vertex(Vector2 position, RectF whole, RectF uv)
    {
        var t = (position - whole.Position) / whole.Size;
        return new TexturedVertex(position, new Vector2(uv.X + t.X * uv.Width, uv.Y + t.Y * uv.Height));
    }
}
