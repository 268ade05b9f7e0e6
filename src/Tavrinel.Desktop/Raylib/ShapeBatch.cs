using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Draws what <see cref="ShapeVertices"/> gathered: one upload of its buffers and one draw call with raylib's default
/// shader, as raylib's own batch draws its quads (vertex colour times the texture). The caller keeps the order of
/// drawing: raylib's queued batch goes first, and the view's vertex transform must be off (it is applied already).
/// </summary>
public sealed unsafe class ShapeBatch : IDisposable
{
    // raylib's buffer slots of a mesh: positions, texture coordinates, colours and indices.
    private const int PositionsBuffer = 0;
    private const int UvsBuffer = 1;
    private const int ColoursBuffer = 3;
    private const int IndicesBuffer = 6;

    private Mesh _mesh;
    private Material _material;
    private readonly Texture2D _defaultTexture;
    private bool _disposed;

    public ShapeBatch()
    {
        var mesh = new Mesh(ShapeVertices.VertexCapacity, ShapeVertices.IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Rl.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _material = Rl.LoadMaterialDefault();
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public ShapeVertices Vertices { get; } = new();

    /// <summary>Draw calls made (a measuring aid).</summary>
    public long Draws { get; private set; }

    /// <summary>Triangles drawn (a measuring aid).</summary>
    public long Triangles { get; private set; }

    /// <summary>Draws and clears what is gathered, on its texture.</summary>
    public void Draw()
    {
        var v = Vertices;
        if (v.IsEmpty)
            return;
        fixed (System.Numerics.Vector3* positions = v.Positions)
            Rl.UpdateMeshBuffer(_mesh, PositionsBuffer, positions, v.VertexCount * sizeof(System.Numerics.Vector3), 0);
        fixed (System.Numerics.Vector2* uvs = v.Uvs)
            Rl.UpdateMeshBuffer(_mesh, UvsBuffer, uvs, v.VertexCount * sizeof(System.Numerics.Vector2), 0);
        fixed (Mirelth.Engine.Rendering.Color32* colours = v.Colours)
            Rl.UpdateMeshBuffer(_mesh, ColoursBuffer, colours, v.VertexCount * 4, 0);
        fixed (ushort* indices = v.Indices)
            Rl.UpdateMeshBuffer(_mesh, IndicesBuffer, indices, v.IndexCount * sizeof(ushort), 0);
        var mesh = _mesh;
        mesh.VertexCount = v.VertexCount;
        mesh.TriangleCount = v.IndexCount / 3;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        map->Texture = new Texture2D { Id = v.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Screen space is y-down: the fans' turn does not matter.
        Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(mesh, _material, System.Numerics.Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        map->Texture = _defaultTexture;
        Triangles += v.IndexCount / 3;
        v.Clear();
        Draws++;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Rl.UnloadMesh(_mesh);
        // The material must not unload a texture that belongs to someone else.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _defaultTexture;
        Rl.UnloadMaterial(_material);
    }
}
