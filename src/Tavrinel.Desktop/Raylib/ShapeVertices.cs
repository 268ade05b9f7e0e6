using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The interface's flat shapes and glyphs of one texture gathered as indexed triangles in surface pixels, for
/// <see cref="ShapeBatch"/> to draw with one upload and one draw call. Each shape has the outline raylib's own shape
/// functions give it (the same corner points, so the same pixels), but as one fan of triangles: a rounded bar takes a
/// third of the vertices raylib's quads took, and none of it goes through raylib's per-vertex calls. The 2D view is
/// applied here, as raylib's vertex transform would. Headless: no graphics call.
/// </summary>
public sealed class ShapeVertices
{
    /// <summary>Vertices one batch holds (as many as 16-bit indices reach).</summary>
    public const int VertexCapacity = ushort.MaxValue + 1;

    /// <summary>Indices one batch holds.</summary>
    public const int IndexCapacity = 3 * VertexCapacity;

    // raylib's limit of a curve's error (pixels) when it picks the segments itself, and its degree-to-radian factor.
    private const float SmoothCircleErrorRate = 0.5f;
    private const float DegToRad = MathF.PI / 180f;
    // The depth the shapes are drawn at: inside the 2D projection's clip range.
    private const float Depth = -0.5f;

    public Vector3[] Positions { get; } = new Vector3[VertexCapacity];

    public Vector2[] Uvs { get; } = new Vector2[VertexCapacity];

    public Color32[] Colours { get; } = new Color32[VertexCapacity];

    public ushort[] Indices { get; } = new ushort[IndexCapacity];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The texture of what is gathered (raylib's texture id); meaningful while something is.</summary>
    public uint Texture { get; private set; }

    public bool IsEmpty => IndexCount == 0;

    /// <summary>
    /// Whether a shape of <paramref name="vertices"/> and <paramref name="indices"/> on <paramref name="texture"/> can
    /// join what is gathered; when false, draw and <see cref="Clear"/> first. A shape too big for an empty batch never fits.
    /// </summary>
    public bool Fits(uint texture, int vertices, int indices) =>
        (IsEmpty || texture == Texture) && VertexCount + vertices <= VertexCapacity && IndexCount + indices <= IndexCapacity;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Starts gathering on <paramref name="texture"/> (only while empty, or on the same texture).</summary>
    public void Use(uint texture)
    {
        if (!IsEmpty && texture != Texture)
            throw new InvalidOperationException("Draw the shapes of the other texture first.");
        Texture = texture;
    }

    /// <summary>A quad, corners in order around it (local units, placed by <paramref name="view"/>), each with its texture coordinate.</summary>
    public void AddQuad(in View2D view, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color32 colour)
    {
        var first = VertexCount;
        var place = new Placement(view);
        Vertex(place, a, uvA, colour);
        Vertex(place, b, uvB, colour);
        Vertex(place, c, uvC, colour);
        Vertex(place, d, uvD, colour);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>A triangle in one colour, every corner sampling <paramref name="uv"/> (either turn: the batch draws both faces).</summary>
    public void AddTriangle(in View2D view, Vector2 a, Vector2 b, Vector2 c, Vector2 uv, Color32 colour)
    {
        var first = VertexCount;
        var place = new Placement(view);
        Vertex(place, a, uv, colour);
        Vertex(place, b, uv, colour);
        Vertex(place, c, uv, colour);
        Triangle(first, first + 1, first + 2);
    }

    /// <summary>An axis-aligned rectangle in one colour, every corner sampling <paramref name="uv"/>.</summary>
    public void AddRectangle(in View2D view, RectF rect, Vector2 uv, Color32 colour) =>
        AddQuad(view, new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y + rect.Height),
            new Vector2(rect.X + rect.Width, rect.Y), uv, uv, uv, uv, colour);

    /// <summary>Vertices and indices <see cref="AddRoundedRectangle"/> needs at most.</summary>
    public static (int Vertices, int Indices) RoundedRectangleSize(RectF rect, float roundness, int segments)
    {
        var corner = RoundedSegments(rect, roundness, segments);
        return corner == 0 ? (4, 6) : (4 * (corner + 1), 3 * (4 * (corner + 1) - 2));
    }

    /// <summary>
    /// A rounded rectangle as raylib's <c>DrawRectangleRounded(rect, roundness, segments)</c> outlines it: a corner
    /// radius of <paramref name="roundness"/> of half the short side, <paramref name="segments"/> a corner (fewer than
    /// 4: as many as raylib picks for the radius), a plain rectangle when not round or under a pixel wide or high.
    /// </summary>
    public void AddRoundedRectangle(in View2D view, RectF rect, float roundness, int segments, Vector2 uv, Color32 colour)
    {
        var corner = RoundedSegments(rect, roundness, segments);
        if (corner == 0)
        {
            if (roundness <= 0f || rect.Width < 1f || rect.Height < 1f)
                AddRectangle(view, rect, uv, colour);
            return;
        }
        var radius = Radius(rect, roundness);
        var first = VertexCount;
        var place = new Placement(view);
        _outlineStart = first;
        // The corners' centres and where each arc starts, clockwise on screen from the top-left.
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
        ];
        var turns = CornerTurns(corner);
        var perCorner = turns.Length / 4;
        for (var k = 0; k < 4; k++)
        {
            var centre = centres[k];
            var arc = turns.Slice(k * perCorner, perCorner);
            for (var i = 0; i < arc.Length; i++)
                OutlineVertex(place, new Vector2(centre.X + arc[i].X * radius, centre.Y + arc[i].Y * radius), uv, colour);
        }
        // A bar rounded at both ends has its straight sides' corners twice: the same outline with fewer triangles.
        if (VertexCount - first > 3 && Positions[VertexCount - 1] == Positions[first])
            VertexCount--;
        Fan(first, VertexCount - first);
    }

    /// <summary>Vertices and indices <see cref="AddSector"/> needs.</summary>
    public static (int Vertices, int Indices) SectorSize(float radius, float startAngle, float endAngle, int segments)
    {
        var count = SectorSegments(radius, startAngle, endAngle, segments);
        return (count + 2, 3 * count);
    }

    /// <summary>
    /// A circle's sector as raylib's <c>DrawCircleSector</c> outlines it (angles in degrees, clockwise on screen from
    /// the right; fewer <paramref name="segments"/> than a side every 90 degrees: as many as raylib picks).
    /// </summary>
    public void AddSector(in View2D view, Vector2 centre, float radius, float startAngle, float endAngle, int segments, Vector2 uv, Color32 colour)
    {
        if (radius <= 0f)
            radius = 0.1f;
        if (endAngle < startAngle)
            (startAngle, endAngle) = (endAngle, startAngle);
        var count = SectorSegments(radius, startAngle, endAngle, segments);
        var step = (endAngle - startAngle) / count;
        var first = VertexCount;
        var place = new Placement(view);
        // A whole circle is its outline alone (the last corner comes back to the first): no centre needed.
        var whole = endAngle - startAngle >= 360f && count >= 3;
        if (whole && startAngle == 0f && endAngle == 360f && CircleTurns(count) is { } turns)
        {
            // A circle (the usual whole one): its corners' directions were worked out once for this count.
            for (var i = 0; i < turns.Length; i++)
                Vertex(place, new Vector2(centre.X + turns[i].X * radius, centre.Y + turns[i].Y * radius), uv, colour);
            Fan(first, VertexCount - first);
            return;
        }
        if (!whole)
            Vertex(place, centre, uv, colour);
        var angle = startAngle;
        for (var i = 0; i < count / 2; i++)
        {
            Vertex(place, OnCircle(centre, radius, angle), uv, colour);
            Vertex(place, OnCircle(centre, radius, angle + step), uv, colour);
            angle += step * 2f;
        }
        if (whole)
        {
            // The closing corner is the first one again (up to rounding).
            if (count % 2 == 1)
                Vertex(place, OnCircle(centre, radius, angle), uv, colour);
            Fan(first, VertexCount - first);
            return;
        }
        Vertex(place, OnCircle(centre, radius, angle), uv, colour);
        if (count % 2 == 1)
            Vertex(place, OnCircle(centre, radius, angle + step), uv, colour);
        for (var i = 1; i < VertexCount - first - 1; i++)
            Triangle(first, first + i, first + i + 1);
    }

    private static float Radius(RectF rect, float roundness)
    {
        roundness = MathF.Min(roundness, 1f);
        return rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;
    }

    // The segments of each corner raylib would draw: 0 for a plain rectangle (or nothing, with no radius).
    private static int RoundedSegments(RectF rect, float roundness, int segments)
    {
        if (roundness <= 0f || rect.Width < 1f || rect.Height < 1f)
            return 0;
        var radius = Radius(rect, roundness);
        if (!(radius > 0f))
            return 0;
        if (segments >= 4)
            return segments;
        var th = MathF.Acos(2f * MathF.Pow(1f - SmoothCircleErrorRate / radius, 2f) - 1f);
        var picked = MathF.Ceiling(2f * MathF.PI / th) / 4f;
        // raylib's conversion of an endless count lands below zero, which it takes as 4.
        return float.IsFinite(picked) && picked >= 1f && picked < 4096f ? (int)picked : 4;
    }

    private static int SectorSegments(float radius, float startAngle, float endAngle, int segments)
    {
        if (radius <= 0f)
            radius = 0.1f;
        if (endAngle < startAngle)
            (startAngle, endAngle) = (endAngle, startAngle);
        var minimum = (int)MathF.Ceiling((endAngle - startAngle) / 90f);
        if (segments >= minimum)
            return Math.Max(1, segments);
        var th = MathF.Acos(2f * MathF.Pow(1f - SmoothCircleErrorRate / radius, 2f) - 1f);
        var picked = (endAngle - startAngle) * MathF.Ceiling(2f * MathF.PI / th) / 360f;
        var count = float.IsFinite(picked) && picked >= 1f && picked < 4096f ? (int)picked : 0;
        return Math.Max(1, count <= 0 ? minimum : count);
    }

    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees) =>
        new(centre.X + MathF.Cos(DegToRad * degrees) * radius, centre.Y + MathF.Sin(DegToRad * degrees) * radius);

    private static Vector2 Turn(float degrees) => new(MathF.Cos(DegToRad * degrees), MathF.Sin(DegToRad * degrees));

    // Most of a frame's circles and rounded corners come in a few segment counts: their corners' directions (cosine and
    // sine of each angle, the angles stepped as the drawing steps them, so the very same floats) are worked out once a count.
    private const int MostTabledSegments = 64;
    private readonly Vector2[]?[] _circleTurns = new Vector2[MostTabledSegments + 1][];
    private readonly Vector2[]?[] _cornerTurns = new Vector2[MostTabledSegments + 1][];
    private Vector2[] _untabledTurns = [];

    /// <summary>The corners of a whole circle of <paramref name="count"/> sides from 0 degrees, in drawing order; null beyond the table.</summary>
    private Vector2[]? CircleTurns(int count)
    {
        if (count > MostTabledSegments)
            return null;
        if (_circleTurns[count] is { } kept)
            return kept;
        var turns = new List<Vector2>(count + 1);
        var step = 360f / count;
        var angle = 0f;
        for (var i = 0; i < count / 2; i++)
        {
            turns.Add(Turn(angle));
            turns.Add(Turn(angle + step));
            angle += step * 2f;
        }
        // The closing corner is the first one again (up to rounding).
        if (count % 2 == 1)
            turns.Add(Turn(angle));
        return _circleTurns[count] = turns.ToArray();
    }

    /// <summary>
    /// The four corners' arcs of a rounded rectangle of <paramref name="corner"/> segments a corner, one after the other
    /// (clockwise on screen from the top-left), as raylib steps their angles: two segments a quad, and one more when their
    /// number is odd. Beyond the table they are worked out each time, into one array kept for that.
    /// </summary>
    private ReadOnlySpan<Vector2> CornerTurns(int corner)
    {
        var tabled = corner <= MostTabledSegments;
        if (tabled && _cornerTurns[corner] is { } kept)
            return kept;
        var step = 90f / corner;
        var perCorner = corner / 2 * 2 + (corner % 2 == 1 ? 2 : 1);
        var turns = tabled ? new Vector2[4 * perCorner]
            : _untabledTurns.Length >= 4 * perCorner ? _untabledTurns : _untabledTurns = new Vector2[4 * perCorner];
        ReadOnlySpan<float> starts = [180f, 270f, 0f, 90f];
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            var angle = starts[k];
            for (var i = 0; i < corner / 2; i++)
            {
                turns[n++] = Turn(angle);
                turns[n++] = Turn(angle + step);
                angle += step * 2f;
            }
            turns[n++] = Turn(angle);
            if (corner % 2 == 1)
                turns[n++] = Turn(angle + step);
        }
        if (tabled)
            _cornerTurns[corner] = turns;
        return turns.AsSpan(0, 4 * perCorner);
    }

    // Where the outline being added began, so a corner repeated next to itself is left out.
    private int _outlineStart;

    private void OutlineVertex(in Placement place, Vector2 local, Vector2 uv, Color32 colour)
    {
        Vertex(place, local, uv, colour);
        if (VertexCount - 1 > _outlineStart && Positions[VertexCount - 1] == Positions[VertexCount - 2])
            VertexCount--;
    }

    private void Vertex(in Placement place, Vector2 local, Vector2 uv, Color32 colour)
    {
        var p = place.Identity ? local : new Vector2(place.Scale * local.X + place.Offset.X, place.Scale * local.Y + place.Offset.Y);
        Positions[VertexCount] = new Vector3(p.X, p.Y, Depth);
        Uvs[VertexCount] = uv;
        Colours[VertexCount] = colour;
        VertexCount++;
    }

    /// <summary>The view as each vertex applies it, compared with the identity once a shape rather than once a vertex.</summary>
    private readonly struct Placement(in View2D view)
    {
        public readonly bool Identity = view == View2D.Identity;
        public readonly float Scale = view.Scale;
        public readonly Vector2 Offset = view.Offset;
    }

    private void Triangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    // A convex outline of count corners from first on, as a fan from its first corner.
    private void Fan(int first, int count)
    {
        for (var i = 1; i + 1 < count; i++)
            Triangle(first, first + i, first + i + 1);
    }
}
