using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>The unit meshes uploaded once, with their shading baked into vertex colours, and the material they are drawn with.</summary>
public sealed unsafe class RaylibMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Texture2D _defaultTexture;
    private Material _material;
    private bool _disposed;

    public RaylibMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
            _meshes[(int)shape] = Upload(PrimitiveMeshes.Build(shape));
        _material = Rl.LoadMaterialDefault();
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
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
        // The material must not unload a texture that belongs to the texture store.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _defaultTexture;
        Rl.UnloadMaterial(_material);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var shading = data.BakeShading(PrimitiveMeshes.DefaultLight);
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
