using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// A small unit mesh unrolled into its triangles' corners with their baked shading, so that many copies can go into
/// the renderer's vertex batch (one draw call for all of them) instead of one draw call each.
/// <see cref="Emit"/> places and colours one copy; the adapter hands the result to the batch.
/// </summary>
public sealed class BatchedMesh
{
    public BatchedMesh(MeshData data, bool shaded)
    {
        ArgumentNullException.ThrowIfNull(data);
        var shading = shaded ? data.BakeShading(PrimitiveMeshes.DefaultLight) : data.BakeShading(PrimitiveMeshes.DefaultLight, ambient: 1f);
        Corners = new Vector3[data.Indices.Length];
        Shades = new byte[data.Indices.Length];
        for (var i = 0; i < data.Indices.Length; i++)
        {
            var index = data.Indices[i];
            Corners[i] = data.Positions[index];
            Shades[i] = shading[index].R;
        }
    }

    /// <summary>Three corners a triangle, in the mesh's own space.</summary>
    public Vector3[] Corners { get; }

    /// <summary>The brightness of each corner, 0..255.</summary>
    public byte[] Shades { get; }

    public int VertexCount => Corners.Length;

    /// <summary>
    /// The corners of one copy placed by <paramref name="model"/> (row-vector convention) and their colours:
    /// <paramref name="colour"/> darkened by each corner's shade, its alpha kept. The spans need <see cref="VertexCount"/> room.
    /// </summary>
    public void Emit(in Matrix4x4 model, Color32 colour, Span<Vector3> positions, Span<Color32> colours)
    {
        if (positions.Length < Corners.Length || colours.Length < Corners.Length)
            throw new ArgumentException($"Room for {Corners.Length} corners is needed.");
        for (var i = 0; i < Corners.Length; i++)
        {
            positions[i] = Vector3.Transform(Corners[i], model);
            var shade = Shades[i];
            colours[i] = new Color32((byte)(colour.R * shade / 255), (byte)(colour.G * shade / 255), (byte)(colour.B * shade / 255), colour.A);
        }
    }
}
