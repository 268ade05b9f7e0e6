using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Cameras;

/// <summary>
/// Where a camera stands, where it looks and how wide it sees: a world position, a world rotation (looking
/// along the rotated +z, up along the rotated +y), the vertical field of view in degrees for perspective
/// cameras and half the visible height in world units for orthographic ones.
/// </summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView = 60f, float OrthographicSize = 5f)
{
    /// <summary>
    /// The pose a share <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>:
    /// positions and lens values in a straight line, the rotation along the shortest arc. <paramref name="t"/> may
    /// leave 0..1 for eases that overshoot.
    /// </summary>
    public static CameraPose Lerp(in CameraPose from, in CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Normalize(Rotations.SlerpUnclamped(from.Rotation, to.Rotation, t)),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
        from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t);

    /// <summary>The view the renderer draws with.</summary>
    public CameraView ToView(CameraProjection projection, float near, float far) =>
        CameraView.FromRotation(Position, Rotation, projection, FieldOfView, OrthographicSize) with { Near = near, Far = far };
}
