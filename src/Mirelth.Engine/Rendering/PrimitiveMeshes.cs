using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>Builds the unit meshes of <see cref="MeshShape"/>.</summary>
public static class PrimitiveMeshes
{
    /// <summary>The light the adapters bake into the meshes: from above, a little from the left and the front.</summary>
    public static readonly Vector3 DefaultLight = new(-0.3f, 1f, -0.6f);

    /// <summary>Whether the adapters bake <see cref="DefaultLight"/> into the shape (planes stay flat-lit).</summary>
    public static bool IsShaded(MeshShape shape) => shape != MeshShape.Plane;

    /// <summary>The sides of the full <see cref="MeshShape.Cylinder"/>.</summary>
    public const int CylinderSlices = 24;

    /// <summary>The sides of the full <see cref="MeshShape.Sphere"/> (it has half as many rings).</summary>
    public const int SphereSlices = 24;

    public static MeshData Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Cylinder => Cylinder(CylinderSlices),
        MeshShape.Sphere => Sphere(SphereSlices / 2, SphereSlices),
        MeshShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown mesh shape."),
    };

    public static MeshData Box()
    {
        var builder = new Builder();
        // One face per axis direction: normal, and two in-face axes u and v (u × v = normal).
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var centre = n * 0.5f;
            var first = builder.Count;
            builder.Add(centre - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            builder.Add(centre + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            builder.Add(centre + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            builder.Add(centre - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            builder.Quad(first, first + 1, first + 2, first + 3);
        }
        return builder.ToMesh();
    }

    public static MeshData Plane()
    {
        var builder = new Builder();
        var n = -Vector3.UnitZ;
        builder.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        builder.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        builder.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        builder.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        builder.Quad(0, 1, 2, 3);
        return builder.ToMesh();
    }

    /// <summary>
    /// A capped cylinder of <paramref name="slices"/> sides. With <paramref name="capCentres"/> false each cap is a fan
    /// from one rim corner instead of from a centre vertex: two triangles and a vertex fewer a cap, the same picture for a
    /// flat-coloured copy (the cap's corners share one normal), but no texture coordinates worth using on the caps.
    /// </summary>
    public static MeshData Cylinder(int slices, bool capCentres = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new Builder();
        // Side: two rings with outward normals; the seam vertex is doubled for the texture wrap.
        for (var i = 0; i <= slices; i++)
        {
            var a = 2f * MathF.PI * i / slices;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            builder.Add(n * 0.5f + new Vector3(0, -0.5f, 0), n, new Vector2((float)i / slices, 1));
            builder.Add(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2((float)i / slices, 0));
        }
        for (var i = 0; i < slices; i++)
            builder.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        Cap(builder, slices, 0.5f, Vector3.UnitY, capCentres);
        Cap(builder, slices, -0.5f, -Vector3.UnitY, capCentres);
        return builder.ToMesh();
    }

    public static MeshData Sphere(int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var azimuth = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                builder.Add(n * 0.5f, n, new Vector2((float)s / slices, (float)r / rings));
            }
        }
        var row = slices + 1;
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < slices; s++)
            builder.Quad(r * row + s, r * row + s + 1, (r + 1) * row + s + 1, (r + 1) * row + s);
        return builder.ToMesh();
    }

    private static void Cap(Builder builder, int slices, float y, Vector3 normal, bool withCentre)
    {
        if (!withCentre)
        {
            var rim = builder.Count;
            for (var i = 0; i < slices; i++)
            {
                var a = 2f * MathF.PI * i / slices;
                var p = new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f);
                builder.Add(p, normal, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (var i = 1; i + 1 < slices; i++)
                builder.Triangle(rim, rim + i, rim + i + 1);
            return;
        }
        var centre = builder.Count;
        builder.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= slices; i++)
        {
            var a = 2f * MathF.PI * i / slices;
            var p = new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f);
            builder.Add(p, normal, new Vector2(0.5f + p.X, 0.5f + p.Z));
        }
        for (var i = 0; i < slices; i++)
            builder.Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>Collects vertices and triangles. Triangle winding is not relied on: meshes are drawn without face culling.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<ushort> _indices = [];

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(checked((ushort)a));
            _indices.Add(checked((ushort)b));
            _indices.Add(checked((ushort)c));
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData ToMesh() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
    }
}
