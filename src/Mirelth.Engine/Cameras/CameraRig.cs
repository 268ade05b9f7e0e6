using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Cameras;

/// <summary>
/// A virtual camera: a pose the <see cref="CameraBrain"/> can show. It takes part while it is active and
/// enabled; of the taking part, the one with the highest <see cref="Priority"/> is live, and of equal
/// priorities the one that became active last. Its pose is its own transform, moved to
/// <see cref="Follow"/> + <see cref="FollowOffset"/> when it follows something, turned toward
/// <see cref="LookAt"/> when it looks at something, then offset by a <see cref="CameraRigNoise"/> on the
/// same object. Destroyed targets are ignored.
/// </summary>
public sealed class CameraRig : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical angle in degrees, for perspective brains.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units, for orthographic brains.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Transform? LookAt { get; set; }

    public Transform? Follow { get; set; }

    /// <summary>World offset from the followed object.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>When this camera last became active; later ones win ties of priority.</summary>
    internal long ActivationOrder { get; set; }

    public CameraRigNoise? Noise => GetComponent<CameraRigNoise>();

    /// <summary>The pose without noise.</summary>
    public CameraPose BasePose
    {
        get
        {
            var position = Alive(Follow) is { } follow ? follow.Position + FollowOffset : Transform.Position;
            var rotation = Alive(LookAt) is { } lookAt ? LookRotation(lookAt.Position - position, Transform.Rotation) : Transform.Rotation;
            return new CameraPose(position, rotation, FieldOfView, OrthographicSize);
        }
    }

    /// <summary>The pose the brain shows for this camera: <see cref="BasePose"/> with the noise offsets.</summary>
    public CameraPose Pose => Noise is { } noise ? noise.Apply(BasePose) : BasePose;

    protected internal override void OnEnable() => CameraRigs.Of(World).Add(this);

    protected internal override void OnDisable() => CameraRigs.Of(World).Remove(this);

    /// <summary>The rotation whose +z points along <paramref name="direction"/> with +y as close to world up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 direction, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-12f)
            return fallback;
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.Transform(Vector3.UnitY, fallback) : Vector3.UnitY;
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static Transform? Alive(Transform? target) => target is null || target.SceneObject.IsDestroyed ? null : target;
}
