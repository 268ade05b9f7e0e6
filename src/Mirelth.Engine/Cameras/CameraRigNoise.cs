using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Cameras;

/// <summary>
/// Noise on the <see cref="CameraRig"/> of the same object: the rig's pose is offset by the
/// <see cref="Profile"/> scaled by <see cref="AmplitudeGain"/>, and the noise runs <see cref="FrequencyGain"/>
/// times as fast. With no profile or an amplitude gain of 0 the offset is exactly zero. The signal depends only
/// on <see cref="Seed"/> and the time stepped so far, so a seed always shakes the same way. The world's
/// <see cref="CameraBrain"/> steps it once per frame (a world has one brain).
/// </summary>
public sealed class CameraRigNoise : Component
{
    // Each axis of each channel draws its own signal from the seed.
    private const uint PositionChannel = 0;
    private const uint RotationChannel = 3;

    private double _time;

    public NoiseProfile? Profile { get; set; }

    public float AmplitudeGain { get; set; } = 1f;

    public float FrequencyGain { get; set; } = 1f;

    public uint Seed { get; set; } = 1;

    /// <summary>Seconds of noise run so far (already multiplied by the frequency gain).</summary>
    public double NoiseTime => _time;

    /// <summary>The position offset along the camera's right, up and forward axes after the last step.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The rotation offset in degrees (pitch, yaw, roll) after the last step.</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Runs the noise on by <paramref name="deltaTime"/> seconds and works out the new offsets.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime > 0f && float.IsFinite(deltaTime) && float.IsFinite(FrequencyGain))
            _time += deltaTime * FrequencyGain;

        var profile = Profile;
        if (profile is null || AmplitudeGain == 0f || !float.IsFinite(AmplitudeGain))
        {
            PositionOffset = Vector3.Zero;
            RotationOffset = Vector3.Zero;
            return;
        }
        PositionOffset = Sample(profile.Position, PositionChannel) * AmplitudeGain;
        RotationOffset = Sample(profile.Rotation, RotationChannel) * AmplitudeGain;
    }

    /// <summary>The pose moved and turned by the current offsets, in the pose's own axes.</summary>
    public CameraPose Apply(in CameraPose pose)
    {
        if (PositionOffset == Vector3.Zero && RotationOffset == Vector3.Zero)
            return pose;
        return pose with
        {
            Position = pose.Position + Vector3.Transform(PositionOffset, pose.Rotation),
            Rotation = Quaternion.Normalize(pose.Rotation * Rotations.FromEuler(RotationOffset)),
        };
    }

    private Vector3 Sample(NoiseAxes axes, uint firstChannel)
    {
        var time = _time * axes.Frequency;
        var amplitude = axes.Amplitude;
        return new Vector3(
            amplitude.X == 0f ? 0f : amplitude.X * SmoothNoise.Sample(ChannelSeed(firstChannel), time),
            amplitude.Y == 0f ? 0f : amplitude.Y * SmoothNoise.Sample(ChannelSeed(firstChannel + 1), time),
            amplitude.Z == 0f ? 0f : amplitude.Z * SmoothNoise.Sample(ChannelSeed(firstChannel + 2), time));
    }

    private uint ChannelSeed(uint channel) => unchecked(Seed * 0x9E3779B1u + channel * 0x85EBCA77u);
}
