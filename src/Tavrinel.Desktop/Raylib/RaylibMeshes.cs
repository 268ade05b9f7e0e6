using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The unit meshes uploaded once, with their shading baked into vertex colours, and the material they are drawn with.
/// Flat-coloured copies of the small shapes are gathered, already placed, into one vertex buffer of our own and drawn
/// with one upload and one draw call when something else must be drawn after them (<see cref="Flush"/>): feeding them
/// to raylib's immediate batch one corner at a time cost two native calls a corner, most of a crowded frame.
/// </summary>
public sealed unsafe class RaylibMeshes : IDisposable
{
    /// <summary>Corners the gathered buffer holds; a fuller frame draws it more than once.</summary>
    public const int BatchCapacity = 96 * 1024;

    private readonly Mesh[] _meshes;
    private readonly BatchedMesh?[] _batched;
    private readonly System.Numerics.Vector3[] _positions = new System.Numerics.Vector3[BatchCapacity];
    private readonly Mirelth.Engine.Rendering.Color32[] _colours = new Mirelth.Engine.Rendering.Color32[BatchCapacity];
    private readonly Texture2D _defaultTexture;
    private Mesh _batch;
    private int _batchCount;
    private Material _material;
    private bool _disposed;

    public RaylibMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length];
        _batched = new BatchedMesh?[shapes.Length];
        foreach (var shape in shapes)
        {
            var data = PrimitiveMeshes.Build(shape);
            _meshes[(int)shape] = Upload(data, PrimitiveMeshes.IsShaded(shape));
            if (IsBatched(shape))
                _batched[(int)shape] = new BatchedMesh(BatchedData(shape, data), PrimitiveMeshes.IsShaded(shape));
        }
        _batch = UploadBatch();
        _material = Rl.LoadMaterialDefault();
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Whether flat-coloured copies of <paramref name="shape"/> go into the vertex batch: the shapes with few corners.</summary>
    public static bool IsBatched(MeshShape shape) => shape is MeshShape.Box or MeshShape.Cylinder or MeshShape.Sphere;

    // Batched spheres are rounder than they look at a product's size with fewer corners.
    private static MeshData BatchedData(MeshShape shape, MeshData data) => shape == MeshShape.Sphere ? PrimitiveMeshes.Sphere(8, 12) : data;

    /// <summary>
    /// A flat-coloured copy of a small shape (<see cref="IsBatched"/>) into the vertex batch, placed by a
    /// System.Numerics (row-vector) matrix; false for the shapes that are drawn on their own.
    /// </summary>
    public bool TryDrawBatched(MeshShape shape, in System.Numerics.Matrix4x4 model, Mirelth.Engine.Rendering.Color32 colour)
    {
        if (_batched[(int)shape] is not { } mesh)
            return false;
        var count = mesh.VertexCount;
        if (_batchCount + count > BatchCapacity)
            Flush();
        mesh.Emit(model, colour, _positions.AsSpan(_batchCount, count), _colours.AsSpan(_batchCount, count));
        _batchCount += count;
        return true;
    }

    /// <summary>
    /// Draws what <see cref="TryDrawBatched"/> gathered, after what raylib's own batch holds (so the order of drawing is
    /// kept), with the current camera. Call before anything else is drawn and before the camera ends.
    /// </summary>
    public void Flush()
    {
        if (_batchCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        fixed (System.Numerics.Vector3* positions = _positions)
            Rl.UpdateMeshBuffer(_batch, 0, positions, _batchCount * sizeof(System.Numerics.Vector3), 0);
        fixed (Mirelth.Engine.Rendering.Color32* colours = _colours)
            Rl.UpdateMeshBuffer(_batch, 3, colours, _batchCount * 4, 0);
        var mesh = _batch;
        mesh.VertexCount = _batchCount;
        mesh.TriangleCount = _batchCount / 3;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        map->Texture = _defaultTexture;
        Rl.DrawMesh(mesh, _material, System.Numerics.Matrix4x4.Identity);
        _batchCount = 0;
    }

    /// <summary>Draws a mesh with the given colour and texture (the white one for flat colour) and a raylib-convention matrix.</summary>
    public void Draw(MeshShape shape, Color colour, Texture2D texture, System.Numerics.Matrix4x4 raylibTransform)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = colour;
        map->Texture = texture;
        Rl.DrawMesh(_meshes[(int)shape], _material, raylibTransform);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var mesh in _meshes)
            Rl.UnloadMesh(mesh);
        Rl.UnloadMesh(_batch);
        // The material must not unload a texture that belongs to the texture store.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _defaultTexture;
        Rl.UnloadMaterial(_material);
    }

    /// <summary>The gathered copies' buffer: positions and colours rewritten every flush, no indices.</summary>
    private static Mesh UploadBatch()
    {
        var mesh = new Mesh(BatchCapacity, BatchCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        Rl.UploadMesh(ref mesh, true);
        return mesh;
    }

    private static Mesh Upload(MeshData data, bool shaded)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var shading = shaded ? data.BakeShading(PrimitiveMeshes.DefaultLight) : data.BakeShading(PrimitiveMeshes.DefaultLight, ambient: 1f);
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var colours = mesh.ColorsAs<byte>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            vertices[3 * i] = data.Positions[i].X;
            vertices[3 * i + 1] = data.Positions[i].Y;
            vertices[3 * i + 2] = data.Positions[i].Z;
            normals[3 * i] = data.Normals[i].X;
            normals[3 * i + 1] = data.Normals[i].Y;
            normals[3 * i + 2] = data.Normals[i].Z;
            uvs[2 * i] = data.Uvs[i].X;
            uvs[2 * i + 1] = data.Uvs[i].Y;
            colours[4 * i] = shading[i].R;
            colours[4 * i + 1] = shading[i].G;
            colours[4 * i + 2] = shading[i].B;
            colours[4 * i + 3] = 255;
        }
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }
}
