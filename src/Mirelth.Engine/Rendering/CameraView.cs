using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Where a 3D camera stands and how it projects. <see cref="FieldOfView"/> is the vertical angle in
/// degrees (perspective); <see cref="OrthographicSize"/> is half the visible height in world units
/// (orthographic). Clip distances in world units.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Target,
    Vector3 Up,
    CameraProjection Projection,
    float FieldOfView = 60f,
    float OrthographicSize = 5f,
    float Near = 0.1f,
    float Far = 1000f)
{
    public static CameraView Perspective(Vector3 position, Vector3 target, float fieldOfView = 60f) =>
        new(position, target, Vector3.UnitY, CameraProjection.Perspective, FieldOfView: fieldOfView);

    public static CameraView Orthographic(Vector3 position, Vector3 target, float orthographicSize) =>
        new(position, target, Vector3.UnitY, CameraProjection.Orthographic, OrthographicSize: orthographicSize);

    /// <summary>A camera at <paramref name="position"/> looking along the rotated forward axis (0, 0, 1), up along the rotated (0, 1, 0).</summary>
    public static CameraView FromRotation(Vector3 position, Quaternion rotation, CameraProjection projection,
        float fieldOfView = 60f, float orthographicSize = 5f) =>
        new(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            projection, fieldOfView, orthographicSize);

    public Vector3 Forward => Vector3.Normalize(Target - Position);
}
