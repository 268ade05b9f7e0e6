using System.Numerics;
using System.Runtime.CompilerServices;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// A small unit mesh prepared for the renderer's vertex batch (one draw call for many copies instead of one draw call
/// each): its vertices with their baked shading and its triangles as indices, every triangle turned to face out of
/// the shape (the shapes are convex around their centre), so the batch can skip the faces turned from the camera.
/// Triangles that lie in one plane one after another (a box's face, a cylinder's cap) form a face, tested once. The
/// copies are flat-coloured, so vertices the source doubles only for its texture (a seam, a sphere's poles) are one.
/// <see cref="Emit"/> places and colours one copy; the adapter hands the result to the batch.
/// </summary>
public sealed class BatchedMesh
{
    private readonly Vector3[] _normals;
    private readonly bool _shaded;
    private readonly Face[] _faces;

    public BatchedMesh(MeshData data, bool shaded)
    {
        ArgumentNullException.ThrowIfNull(data);
        _shaded = shaded;
        (Positions, _normals, Indices) = Weld(data);
        Shades = new Color32[Positions.Length];
        Shade(HemisphereAmbient.Neutral);
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            var a = Positions[Indices[i]];
            var b = Positions[Indices[i + 1]];
            var c = Positions[Indices[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
                (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
        }
        _faces = BuildFaces(Positions, Indices);
    }

    /// <summary>The vertices, in the mesh's own space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>The light each vertex gets (0..255 a channel): the baked light over the ambient last given to <see cref="Shade"/>.</summary>
    public Color32[] Shades { get; }

    /// <summary>Three vertices a triangle, counter-clockwise seen from outside the shape (right-handed).</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    /// <summary>The planes of triangles tested together (a measuring and testing aid).</summary>
    public int FaceCount => _faces.Length;

    /// <summary>Bakes the light again over <paramref name="ambient"/> (an unshaded mesh stays at full brightness).</summary>
    public void Shade(in HemisphereAmbient ambient)
    {
        var data = new MeshData(Positions, _normals, new Vector2[Positions.Length], []);
        var shading = _shaded ? data.BakeShading(PrimitiveMeshes.DefaultLight, ambient) : data.BakeShading(PrimitiveMeshes.DefaultLight, ambient: 1f);
        shading.CopyTo(Shades, 0);
    }

    /// <summary>
    /// One copy placed by <paramref name="model"/> (row-vector convention): its vertices and their colours
    /// (<paramref name="colour"/> times each vertex's shade, its alpha kept), and its triangles' indices moved on by
    /// <paramref name="firstVertex"/>, where the copy's vertices go in the batch. The spans need
    /// <see cref="VertexCount"/> and <see cref="IndexCount"/> room. Returns the vertices and indices written: all of them.
    /// </summary>
    public (int Vertices, int Indices) Emit(in Matrix4x4 model, Color32 colour, Span<Vector3> positions, Span<Color32> colours, Span<ushort> indices,
        int firstVertex) =>
        Emit(model, colour, positions, colours, indices, firstVertex, viewer: default);

    /// <summary>
    /// As <see cref="Emit(in Matrix4x4, Color32, Span{Vector3}, Span{Color32}, Span{ushort}, int)"/>, but only the faces
    /// the camera can see, and only the vertices they use: <paramref name="viewer"/> is the camera in the mesh's own
    /// space, a point (w = 1) for a perspective camera or the direction towards it (w = 0) for an orthographic one; all
    /// zero keeps every face. A face is skipped when the camera is behind its plane (the faces the driver would cull
    /// anyway) or in it (an edge-on face, which covers no pixel), so what shows is the same with fewer vertices and
    /// triangles handed over. Returns the vertices and indices written.
    /// </summary>
    public (int Vertices, int Indices) Emit(in Matrix4x4 model, Color32 colour, Span<Vector3> positions, Span<Color32> colours, Span<ushort> indices,
        int firstVertex, Vector4 viewer) =>
        Emit(model, colour, positions, colours, indices, firstVertex, viewer, thinAxes: 0);

    /// <summary>
    /// As <see cref="Emit(in Matrix4x4, Color32, Span{Vector3}, Span{Color32}, Span{ushort}, int, Vector4)"/>, and with
    /// a camera also without the faces that run along one of <paramref name="thinAxes"/> (bit 0 the mesh's x axis, 1 y,
    /// 2 z): a face whose plane holds that axis is no thicker on screen than the whole mesh is along it, so where the
    /// caller found that to be under a pixel (a disc's rim, a flat slab's sides) the face would only add a sliver.
    /// </summary>
    public (int Vertices, int Indices) Emit(in Matrix4x4 model, Color32 colour, Span<Vector3> positions, Span<Color32> colours, Span<ushort> indices,
        int firstVertex, Vector4 viewer, int thinAxes)
    {
        if (positions.Length < Positions.Length || colours.Length < Positions.Length || indices.Length < Indices.Length)
            throw new ArgumentException($"Room for {Positions.Length} vertices and {Indices.Length} indices is needed.");
        if (firstVertex < 0 || firstVertex + Positions.Length > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), firstVertex, "The copy's vertices must be reachable by 16-bit indices.");
        var source = Positions.AsSpan();
        var shades = Shades.AsSpan(0, source.Length);
        var own = Indices.AsSpan();
        var offset = (ushort)firstVertex;
        // The matrix's rows, for placing the vertices with vector arithmetic the compiler keeps inline.
        var (x, y, z, w) = (new Vector4(model.M11, model.M12, model.M13, 0f), new Vector4(model.M21, model.M22, model.M23, 0f),
            new Vector4(model.M31, model.M32, model.M33, 0f), new Vector4(model.M41, model.M42, model.M43, 0f));
        if (viewer == default)
        {
            for (var i = 0; i < source.Length; i++)
            {
                positions[i] = Place(source[i], x, y, z, w);
                colours[i] = Tint(colour, shades[i]);
            }
            for (var i = 0; i < own.Length; i++)
                indices[i] = (ushort)(own[i] + offset);
            return (source.Length, own.Length);
        }
        // Keep the faces the camera is clearly in front of. A face seen edge-on (a box's side under a camera tilted
        // only up or down) covers no pixel, however it is rounded, so it goes too; a vertex is placed when a kept face
        // first uses it.
        var slack = 1e-5f * (1f + new Vector3(viewer.X, viewer.Y, viewer.Z).Length());
        Span<ushort> placed = source.Length <= 512 ? stackalloc ushort[source.Length] : new ushort[source.Length];
        placed.Clear();
        var vertices = 0;
        var written = 0;
        foreach (var face in _faces)
        {
            if (Vector4.Dot(face.Plane, viewer) <= slack || (face.Along & thinAxes) != 0)
                continue;
            var end = face.First + face.Count;
            for (var i = face.First; i < end; i++)
            {
                var v = own[i];
                // placed holds the vertex's place in the copy plus one; 0 while it is not placed.
                var at = placed[v];
                if (at == 0)
                {
                    positions[vertices] = Place(source[v], x, y, z, w);
                    colours[vertices] = Tint(colour, shades[v]);
                    at = (ushort)++vertices;
                    placed[v] = at;
                }
                indices[written++] = (ushort)(at - 1 + offset);
            }
        }
        return (vertices, written);
    }

    // One vertex for each place and normal, however many the source has there (a sphere's pole row and its seam, a
    // cylinder's seam: doubled for the texture, which a flat-coloured copy has not), and the triangles of no area left out.
    private static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Weld(MeshData data)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var byKey = new Dictionary<(int, int, int, int, int, int), ushort>();
        var remap = new ushort[data.VertexCount];
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var key = (Snap(p.X), Snap(p.Y), Snap(p.Z), Snap(n.X), Snap(n.Y), Snap(n.Z));
            if (!byKey.TryGetValue(key, out var at))
            {
                at = checked((ushort)positions.Count);
                byKey[key] = at;
                positions.Add(p);
                normals.Add(n);
            }
            remap[i] = at;
        }
        var indices = new List<ushort>(data.Indices.Length);
        for (var i = 0; i + 2 < data.Indices.Length; i += 3)
        {
            var (a, b, c) = (remap[data.Indices[i]], remap[data.Indices[i + 1]], remap[data.Indices[i + 2]]);
            if (a == b || b == c || a == c)
                continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        return ([.. positions], [.. normals], [.. indices]);
    }

    private static int Snap(float value) => (int)MathF.Round(value * 1e4f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Place(Vector3 p, Vector4 x, Vector4 y, Vector4 z, Vector4 w)
    {
        var placed = x * p.X + y * p.Y + z * p.Z + w;
        return new Vector3(placed.X, placed.Y, placed.Z);
    }

    // colour × shade / 255 a channel, rounded down: (n × 0x8081) >> 23 is n / 255 for every product of two bytes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Tint(Color32 colour, Color32 shade) =>
        new((byte)(colour.R * shade.R * 0x8081 >> 23), (byte)(colour.G * shade.G * 0x8081 >> 23), (byte)(colour.B * shade.B * 0x8081 >> 23), colour.A);

    // Runs of triangles in one plane (outward normal n, n·p = d, kept as (n, -d)); triangles of no area are left out.
    private static Face[] BuildFaces(Vector3[] positions, ushort[] indices)
    {
        var faces = new List<Face>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var cross = Vector3.Cross(positions[indices[i + 1]] - a, positions[indices[i + 2]] - a);
            if (cross.LengthSquared() < 1e-12f)
                continue;
            var n = Vector3.Normalize(cross);
            var plane = new Vector4(n, -Vector3.Dot(n, a));
            if (faces.Count > 0 && faces[^1] is var last && last.First + last.Count == i && Vector4.DistanceSquared(last.Plane, plane) < 1e-8f)
            {
                faces[^1] = last with { Count = last.Count + 3 };
                continue;
            }
            faces.Add(new Face(plane, i, 3, AxesAlong(n)));
        }
        return [.. faces];
    }

    // Which of the mesh's axes lie in a plane of normal n (a bit each: x, y, z).
    private static int AxesAlong(Vector3 n) =>
        (MathF.Abs(n.X) < 1e-4f ? 1 : 0) | (MathF.Abs(n.Y) < 1e-4f ? 2 : 0) | (MathF.Abs(n.Z) < 1e-4f ? 4 : 0);

    private readonly record struct Face(Vector4 Plane, int First, int Count, int Along);
}
