using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>An indexed triangle mesh in memory, ready for an adapter to upload.</summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] Uvs { get; } = uvs;
    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Per-vertex brightness from a fixed light, so flat-coloured shapes show their form without a
    /// lighting shader: faces towards the light get 1, faces away <paramref name="ambient"/>.
    /// </summary>
    public Color32[] BakeShading(Vector3 towardsLight, float ambient = 0.55f)
    {
        var light = Vector3.Normalize(towardsLight);
        var colours = new Color32[Positions.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            var lit = MathF.Max(0f, Vector3.Dot(Normals[i], light));
            var b = (byte)MathF.Round(255f * (ambient + (1f - ambient) * lit));
            colours[i] = new Color32(b, b, b);
        }
        return colours;
    }

    /// <summary>
    /// Per-vertex colour from a fixed light over a hemispheric <paramref name="ambient"/>: each vertex gets the
    /// ambient of its normal (<see cref="World.HemisphereAmbient.At"/>) plus the light's share on faces towards it, so
    /// the neutral ambient gives the same greys as <see cref="BakeShading(Vector3, float)"/> with its default.
    /// </summary>
    public Color32[] BakeShading(Vector3 towardsLight, in World.HemisphereAmbient ambient)
    {
        var light = Vector3.Normalize(towardsLight);
        var colours = new Color32[Positions.Length];
        const float diffuse = 1f - World.HemisphereAmbient.NeutralLevel;
        for (var i = 0; i < colours.Length; i++)
        {
            var lit = MathF.Max(0f, Vector3.Dot(Normals[i], light));
            var a = ambient.At(Normals[i]);
            colours[i] = new Color32(Channel(a.X + diffuse * lit), Channel(a.Y + diffuse * lit), Channel(a.Z + diffuse * lit));
        }
        return colours;
    }

    private static byte Channel(float value) => (byte)MathF.Min(255f, MathF.Round(255f * MathF.Max(0f, value)));
}
