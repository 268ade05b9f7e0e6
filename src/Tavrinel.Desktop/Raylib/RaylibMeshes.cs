using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The unit meshes uploaded once, with their shading baked into vertex colours, and the material they are drawn with.
/// Flat-coloured copies of the small shapes are gathered, already placed, into one indexed vertex buffer of our own and
/// drawn with one upload and one draw call when something else must be drawn after them (<see cref="Flush"/>): feeding
/// them to raylib's immediate batch one corner at a time cost two native calls a corner, most of a crowded frame.
/// Indexed, each vertex is placed once however many triangles share it (a sphere's vertex serves six), and the faces
/// turned from the camera are skipped: the driver transforms and bins about a fifth of what it did with every
/// triangle's corners of both faces. The faces turned from the camera are left out of the indices here already
/// (<see cref="SetCamera"/>), so the driver does not assemble and cull them. The lit shapes are shaded over the
/// ambient light last given to <see cref="SetAmbient"/>.
/// </summary>
public sealed unsafe class RaylibMeshes : IDisposable
{
    /// <summary>Vertices the gathered buffer holds (as many as 16-bit indices reach); a fuller frame draws it more than once.</summary>
    public const int VertexCapacity = ushort.MaxValue + 1;

    /// <summary>Indices the gathered buffer holds, three a triangle.</summary>
    public const int IndexCapacity = 4 * VertexCapacity - 4 * VertexCapacity % 3;

    private readonly Mesh[] _meshes;
    private readonly MeshData[] _data;
    private readonly BatchedMesh[]?[] _batched;
    private readonly System.Numerics.Vector3[] _positions = new System.Numerics.Vector3[VertexCapacity];
    private readonly Mirelth.Engine.Rendering.Color32[] _colours = new Mirelth.Engine.Rendering.Color32[VertexCapacity];
    private readonly ushort[] _indices = new ushort[IndexCapacity];
    private readonly Texture2D _defaultTexture;
    // raylib's buffer slot of a mesh's indices, and which faces the batch skips (GL's front faces: counter-clockwise).
    private const int IndicesBuffer = 6;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private Mesh _batch;
    private int _batchVertices;
    private int _batchIndices;
    private Material _material;
    private bool _disposed;
    private bool _hasCamera;
    private bool _orthographic;
    private System.Numerics.Vector3 _eye;
    private System.Numerics.Vector3 _towardsEye;
    private readonly object _ambientLock = new();
    private HemisphereAmbient _wanted = HemisphereAmbient.Neutral;
    private HemisphereAmbient _baked = HemisphereAmbient.Neutral;

    public RaylibMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length];
        _data = new MeshData[shapes.Length];
        _batched = new BatchedMesh[]?[shapes.Length];
        foreach (var shape in shapes)
        {
            var data = PrimitiveMeshes.Build(shape);
            _data[(int)shape] = data;
            _meshes[(int)shape] = Upload(data, PrimitiveMeshes.IsShaded(shape));
            if (IsBatched(shape))
                _batched[(int)shape] = Details(shape, data);
        }
        _batch = UploadBatch();
        _material = Rl.LoadMaterialDefault();
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Whether flat-coloured copies of <paramref name="shape"/> go into the vertex batch: the shapes with few corners.</summary>
    public static bool IsBatched(MeshShape shape) => shape is MeshShape.Box or MeshShape.Cylinder or MeshShape.Sphere;

    /// <summary>How far, in window pixels, a round 2D outline may stray inside the true circle.</summary>
    public const float RoundTolerance = 0.3f;

    /// <summary>
    /// How far, in window pixels, a round mesh's outline may stray inside the true circle: half a pixel, where a pixel
    /// on its edge may flip but the small shapes of the world (not antialiased, mostly a few pixels wide) read as round.
    /// </summary>
    public const float MeshRoundTolerance = 0.5f;

    /// <summary>
    /// The largest on-screen radius (pixels) at which a circle of <paramref name="segments"/> straight sides strays less
    /// than <see cref="MeshRoundTolerance"/> from the true one.
    /// </summary>
    public static float MaxRadiusFor(int segments) => MeshRoundTolerance / (1f - MathF.Cos(MathF.PI / segments));

    /// <summary>The sides of the round shapes' levels of detail, fewest first; past the last level a shape is drawn as its full mesh.</summary>
    public static ReadOnlySpan<int> RoundDetailSides => [6, 8, 12, 16];

    /// <summary>
    /// The level of detail a round batched copy of <paramref name="radiusPixels"/> on-screen radius is drawn at: the
    /// index in <see cref="RoundDetailSides"/> of the fewest sides that stay within <see cref="MeshRoundTolerance"/>, or
    /// that list's length for the full mesh (also for a size not known, NaN or infinite).
    /// </summary>
    public static int DetailLevel(float radiusPixels)
    {
        var largest = LargestRadii;
        for (var i = 0; i < largest.Length; i++)
        {
            if (radiusPixels <= largest[i])
                return i;
        }
        return largest.Length;
    }

    private static readonly float[] LargestRadii = [.. RoundDetailSides.ToArray().Select(MaxRadiusFor)];

    /// <summary>
    /// The batched copies of a round shape come in a few levels of detail, picked by their size on screen: a product a
    /// few pixels wide is drawn with 6 sides, a big one with 24 (the full mesh), each as round as the eye can tell. A
    /// sphere has half as many rings as sides, so its outline has as many sides whichever way it is seen; the batched
    /// cylinders' caps have no centre vertex (they are flat-coloured).
    /// </summary>
    private static BatchedMesh[] Details(MeshShape shape, MeshData full)
    {
        var shaded = PrimitiveMeshes.IsShaded(shape);
        if (shape is not (MeshShape.Cylinder or MeshShape.Sphere))
            return [new BatchedMesh(full, shaded)];
        var details = new List<BatchedMesh>();
        foreach (var sides in RoundDetailSides)
            details.Add(new BatchedMesh(shape == MeshShape.Cylinder ? PrimitiveMeshes.Cylinder(sides, capCentres: false) : PrimitiveMeshes.Sphere(sides / 2, sides), shaded));
        details.Add(new BatchedMesh(shape == MeshShape.Cylinder ? PrimitiveMeshes.Cylinder(PrimitiveMeshes.CylinderSlices, capCentres: false) : full, shaded));
        return [.. details];
    }

    /// <summary>
    /// A flat-coloured copy of a small shape (<see cref="IsBatched"/>) into the vertex batch, placed by a
    /// System.Numerics (row-vector) matrix; false for the shapes that are drawn on their own. <paramref name="radiusPixels"/>
    /// is about how large the copy's unit radius shows on screen, which picks the detail of a round shape.
    /// </summary>
    public bool TryDrawBatched(MeshShape shape, in System.Numerics.Matrix4x4 model, Mirelth.Engine.Rendering.Color32 colour,
        float radiusPixels = float.PositiveInfinity, int thinAxes = 0)
    {
        if (_batched[(int)shape] is not { } details)
            return false;
        var mesh = details[Math.Min(DetailLevel(radiusPixels), details.Length - 1)];
        var vertices = mesh.VertexCount;
        var indices = mesh.IndexCount;
        if (_batchVertices + vertices > VertexCapacity || _batchIndices + indices > IndexCapacity)
            Flush();
        (vertices, indices) = mesh.Emit(model, colour, _positions.AsSpan(_batchVertices, vertices), _colours.AsSpan(_batchVertices, vertices),
            _indices.AsSpan(_batchIndices, indices), _batchVertices, ViewerOf(model), shape == MeshShape.Sphere ? 0 : thinAxes);
        _batchVertices += vertices;
        _batchIndices += indices;
        VerticesGathered += vertices;
        TrianglesGathered += indices / 3;
        return true;
    }

    /// <summary>
    /// Whether a copy placed by <paramref name="model"/> is a slab or a disc too thin on screen to show its rim: the
    /// bit (0 x, 1 y, 2 z) of the one axis of the unit mesh whose length, seen across the view, is under
    /// <see cref="MeshRoundTolerance"/> pixels, while its broad faces (across that axis) turn well to the camera; else
    /// 0. <paramref name="towardsEye"/> is the unit direction to the camera, <paramref name="pixelsPerUnit"/> the
    /// pixels a world unit covers there. A copy thin in two axes (a string, a stick) keeps every face, so it never
    /// goes out of the picture.
    /// </summary>
    public static int ThinAxes(in System.Numerics.Matrix4x4 model, System.Numerics.Vector3 towardsEye, float pixelsPerUnit)
    {
        var x = new System.Numerics.Vector3(model.M11, model.M12, model.M13);
        var y = new System.Numerics.Vector3(model.M21, model.M22, model.M23);
        var z = new System.Numerics.Vector3(model.M31, model.M32, model.M33);
        // The bit of the thin axis, and the two axes its broad faces span.
        var thin = 0;
        var (u, v) = (x, y);
        if (Across(x) < MeshRoundTolerance)
            (thin, u, v) = (1, y, z);
        if (Across(y) < MeshRoundTolerance)
        {
            if (thin != 0)
                return 0;
            (thin, u, v) = (2, z, x);
        }
        if (Across(z) < MeshRoundTolerance)
        {
            if (thin != 0)
                return 0;
            (thin, u, v) = (4, x, y);
        }
        if (thin == 0)
            return 0;
        var broad = System.Numerics.Vector3.Cross(u, v);
        var length = broad.Length();
        return length > 0f && MathF.Abs(System.Numerics.Vector3.Dot(broad, towardsEye)) >= 0.5f * length ? thin : 0;

        // The axis's length on screen: the part of it across the view.
        float Across(System.Numerics.Vector3 a) =>
            (a - System.Numerics.Vector3.Dot(a, towardsEye) * towardsEye).Length() * pixelsPerUnit;
    }

    /// <summary>The camera the batched copies are seen through, so their far faces are left out (until <see cref="ClearCamera"/>).</summary>
    public void SetCamera(in CameraView camera)
    {
        BakeAmbient();
        _hasCamera = true;
        _orthographic = camera.Projection == Mirelth.Engine.Rendering.CameraProjection.Orthographic;
        _eye = camera.Position;
        _towardsEye = -camera.Forward;
    }

    /// <summary>No camera: every face of the batched copies is kept.</summary>
    public void ClearCamera() => _hasCamera = false;

    /// <summary>The ambient light the lit shapes are shaded over (from the next camera on, when it was just set).</summary>
    public HemisphereAmbient Ambient
    {
        get
        {
            lock (_ambientLock)
                return _wanted;
        }
    }

    /// <summary>
    /// Shades the lit shapes over <paramref name="ambient"/> from the next camera on (<see cref="SetCamera"/> bakes it
    /// on the window's thread, so any thread may set it). Nothing is baked again when it is the ambient in force.
    /// </summary>
    public void SetAmbient(in HemisphereAmbient ambient)
    {
        lock (_ambientLock)
            _wanted = ambient;
    }

    // Bakes the wanted ambient when it changed: the batched copies' shades and the uploaded meshes' vertex colours
    // (planes stay flat-lit). What the batch holds keeps the shading it was gathered with.
    private void BakeAmbient()
    {
        HemisphereAmbient wanted;
        lock (_ambientLock)
            wanted = _wanted;
        if (wanted == _baked)
            return;
        _baked = wanted;
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            if (_batched[(int)shape] is { } details)
            {
                foreach (var detail in details)
                    detail.Shade(wanted);
            }
            if (!PrimitiveMeshes.IsShaded(shape))
                continue;
            var shading = _data[(int)shape].BakeShading(PrimitiveMeshes.DefaultLight, wanted);
            var colours = new byte[4 * shading.Length];
            for (var i = 0; i < shading.Length; i++)
                (colours[4 * i], colours[4 * i + 1], colours[4 * i + 2], colours[4 * i + 3]) = (shading[i].R, shading[i].G, shading[i].B, 255);
            fixed (byte* pointer = colours)
                Rl.UpdateMeshBuffer(_meshes[(int)shape], 3, pointer, colours.Length, 0);
        }
    }

    // The camera in the copy's own space: a point for a perspective camera, the way to it for an orthographic one.
    private System.Numerics.Vector4 ViewerOf(in System.Numerics.Matrix4x4 model)
    {
        if (!_hasCamera || !System.Numerics.Matrix4x4.Invert(model, out var inverse))
            return default;
        return _orthographic
            ? new System.Numerics.Vector4(System.Numerics.Vector3.TransformNormal(_towardsEye, inverse), 0f)
            : new System.Numerics.Vector4(System.Numerics.Vector3.Transform(_eye, inverse), 1f);
    }

    /// <summary>Time spent handing the batch to the driver (its uploads and draw calls, where a software driver transforms the vertices), a measuring aid.</summary>
    public TimeSpan FlushTime { get; private set; }

    /// <summary>Vertices gathered into the batch since the meshes were made (a measuring aid).</summary>
    public long VerticesGathered { get; private set; }

    /// <summary>Triangles gathered into the batch since the meshes were made (a measuring aid).</summary>
    public long TrianglesGathered { get; private set; }

    /// <summary>
    /// Draws what <see cref="TryDrawBatched"/> gathered, after what raylib's own batch holds (so the order of drawing is
    /// kept), with the current camera. Call before anything else is drawn and before the camera ends.
    /// </summary>
    public void Flush()
    {
        if (_batchIndices == 0)
            return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        fixed (System.Numerics.Vector3* positions = _positions)
            Rl.UpdateMeshBuffer(_batch, 0, positions, _batchVertices * sizeof(System.Numerics.Vector3), 0);
        fixed (Mirelth.Engine.Rendering.Color32* colours = _colours)
            Rl.UpdateMeshBuffer(_batch, 3, colours, _batchVertices * 4, 0);
        fixed (ushort* indices = _indices)
            Rl.UpdateMeshBuffer(_batch, IndicesBuffer, indices, _batchIndices * sizeof(ushort), 0);
        var mesh = _batch;
        mesh.VertexCount = _batchVertices;
        mesh.TriangleCount = _batchIndices / 3;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        map->Texture = _defaultTexture;
        // The camera's world is left-handed, which turns the batch's outward (right-handed) faces clockwise on screen.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rl.DrawMesh(mesh, _material, System.Numerics.Matrix4x4.Identity);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        _batchVertices = 0;
        _batchIndices = 0;
        FlushTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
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

    /// <summary>The gathered copies' buffer: positions, colours and indices rewritten every flush.</summary>
    private static Mesh UploadBatch()
    {
        var mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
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
        var shading = shaded ? data.BakeShading(PrimitiveMeshes.DefaultLight, HemisphereAmbient.Neutral) : data.BakeShading(PrimitiveMeshes.DefaultLight, ambient: 1f);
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
