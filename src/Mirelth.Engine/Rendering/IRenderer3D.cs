using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Drawing of simple meshes seen through a camera. World space: x right, y up, z forward (away from
/// a camera with the default orientation). Depth-tested; 2D drawing resumes after <see cref="EndCamera"/>.
/// </summary>
public interface IRenderer3D
{
    void BeginCamera(in CameraView camera);

    void EndCamera();

    /// <summary>
    /// One of the unit primitives (see <see cref="MeshShape"/>) placed by a System.Numerics model matrix
    /// (scale × rotation × translation, row-vector convention), in flat <paramref name="colour"/> with
    /// the built-in soft shading, optionally textured.
    /// </summary>
    void DrawMesh(MeshShape shape, in Matrix4x4 model, Color32 colour, TextureHandle texture = default);

    void DrawLine3D(Vector3 from, Vector3 to, Color32 colour);
}
