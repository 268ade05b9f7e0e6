namespace Tavrinel.Proto.Cameras;

/// <summary>
/// One kind of camera shake. The noise rises to its gains over half of <see cref="TransitionTime"/>, falls back to
/// zero over the other half, and the camera counts as shaking for <see cref="Duration"/> more seconds.
/// </summary>
public sealed class CameraShake
{
    public CameraShakeType Type { get; set; }

    public CameraNoise? Noise { get; set; }

    public float TransitionTime { get; set; } = 0.3f;

    public float Duration { get; set; } = 0.5f;
}
