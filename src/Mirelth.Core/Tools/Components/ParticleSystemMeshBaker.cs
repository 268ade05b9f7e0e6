using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Particles;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Components;

/// <summary>
/// Freezes the live particles of the system on its object into one mesh: a copy of <see cref="CylinderMesh"/> per
/// particle, scaled by its size, turned to look along its velocity and moved to its position, with the particle's
/// colour on every vertex. The result is <see cref="BakedMesh"/> with <see cref="BakedColours"/>.
/// </summary>
public sealed class ParticleSystemMeshBaker : Component
{
    private ILogger _logger = NullLogger.Instance;

    public MeshData? CylinderMesh { get; set; }

    public MeshData? BakedMesh { get; private set; }

    public Color32[] BakedColours { get; private set; } = [];

    [Inject(Optional = true)]
    public void Construct(ILogger<ParticleSystemMeshBaker> logger) => _logger = logger;

    public void BakeParticleSystemToMesh()
    {
        if (GetComponent<ParticleSystemComponent>() is not { } source)
        {
            _logger.LogError("ParticleSystem component not found.");
            return;
        }
        if (CylinderMesh is null)
        {
            _logger.LogError("{Baker} has no mesh to copy per particle.", this);
            return;
        }
        (BakedMesh, BakedColours) = Bake(source.System.Particles, CylinderMesh, _logger);
    }

    /// <summary>The mesh of <paramref name="particles"/> drawn as copies of <paramref name="shape"/>; particles beyond 16-bit indices are left out with a warning.</summary>
    public static (MeshData Mesh, Color32[] Colours) Bake(ReadOnlySpan<Particle> particles, MeshData shape, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var perParticle = Math.Max(1, shape.VertexCount);
        var count = Math.Min(particles.Length, (ushort.MaxValue + 1) / perParticle);
        if (count < particles.Length)
            logger?.LogWarning("Only {Count} of {Total} particles fit one mesh; the rest are left out.", count, particles.Length);

        var positions = new Vector3[count * shape.VertexCount];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var colours = new Color32[positions.Length];
        var indices = new ushort[count * shape.Indices.Length];
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var speed = p.Velocity.Length();
            var direction = speed > 0.00001f ? p.Velocity / speed : Vector3.Zero;
            var rotation = LookRotation(direction);
            var scale = new Vector3(p.Size);
            var first = i * shape.VertexCount;
            for (var v = 0; v < shape.VertexCount; v++)
            {
                positions[first + v] = Vector3.Transform(shape.Positions[v] * scale, rotation) + p.Position;
                normals[first + v] = v < shape.Normals.Length ? Vector3.Transform(shape.Normals[v], rotation) : Vector3.UnitY;
                uvs[first + v] = v < shape.Uvs.Length ? shape.Uvs[v] : Vector2.Zero;
                colours[first + v] = p.Color;
            }
            var firstIndex = i * shape.Indices.Length;
            for (var t = 0; t < shape.Indices.Length; t++)
                indices[firstIndex + t] = (ushort)(shape.Indices[t] + first);
        }
        return (new MeshData(positions, normals, uvs, indices), colours);
    }

    /// <summary>The turn that points +Z along <paramref name="forward"/> with +Y kept up; none for the zero vector.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(z, Vector3.UnitY)) > 0.9999f ? Vector3.UnitX : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
