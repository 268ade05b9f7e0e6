using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// A small unit mesh prepared for the renderer's vertex batch (one draw call for many copies instead of one draw call
/// each): its vertices with their baked shading and its triangles as indices, every triangle turned to face out of
/// the shape (the shapes are convex around their centre), so the batch can skip the faces turned from the camera.
/// <see cref="Emit"/> places and colours one copy; the adapter hands the result to the batch.
/// </summary>
public sealed class BatchedMesh
{
    public BatchedMesh(MeshData data, bool shaded)
    {
        ArgumentNullException.ThrowIfNull(data);
        var shading = shaded ? data.BakeShading(PrimitiveMeshes.DefaultLight) : data.BakeShading(PrimitiveMeshes.DefaultLight, ambient: 1f);
        Positions = (Vector3[])data.Positions.Clone();
        Shades = new byte[data.VertexCount];
        for (var i = 0; i < Shades.Length; i++)
            Shades[i] = shading[i].R;
        Indices = (ushort[])data.Indices.Clone();
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            var a = Positions[Indices[i]];
            var b = Positions[Indices[i + 1]];
            var c = Positions[Indices[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f)
                (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
        }
    }

    /// <summary>The vertices, in the mesh's own space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>The brightness of each vertex, 0..255.</summary>
    public byte[] Shades { get; }

    /// <summary>Three vertices a triangle, counter-clockwise seen from outside the shape (right-handed).</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    /// <summary>
    /// One copy placed by <paramref name="model"/> (row-vector convention): its vertices and their colours
    /// (<paramref name="colour"/> darkened by each vertex's shade, its alpha kept), and its triangles' indices moved on
    /// by <paramref name="firstVertex"/>, where the copy's vertices go in the batch. The spans need
    /// <see cref="VertexCount"/> and <see cref="IndexCount"/> room.
    /// </summary>
    public void Emit(in Matrix4x4 model, Color32 colour, Span<Vector3> positions, Span<Color32> colours, Span<ushort> indices, int firstVertex)
    {
        if (positions.Length < Positions.Length || colours.Length < Positions.Length || indices.Length < Indices.Length)
            throw new ArgumentException($"Room for {Positions.Length} vertices and {Indices.Length} indices is needed.");
        if (firstVertex < 0 || firstVertex + Positions.Length > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), firstVertex, "The copy's vertices must be reachable by 16-bit indices.");
        var source = Positions.AsSpan();
        var shades = Shades.AsSpan(0, source.Length);
        positions = positions[..source.Length];
        colours = colours[..source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            positions[i] = Vector3.Transform(source[i], model);
            var shade = shades[i];
            colours[i] = new Color32((byte)(colour.R * shade / 255), (byte)(colour.G * shade / 255), (byte)(colour.B * shade / 255), colour.A);
        }
        var own = Indices.AsSpan();
        indices = indices[..own.Length];
        var offset = (ushort)firstVertex;
        for (var i = 0; i < own.Length; i++)
            indices[i] = (ushort)(own[i] + offset);
    }
}
