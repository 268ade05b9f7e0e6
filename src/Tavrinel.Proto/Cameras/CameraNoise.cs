using Mirelth.Engine.Cameras;

namespace Tavrinel.Proto.Cameras;

/// <summary>How hard and how fast a shake moves the camera: the gains it rises to and the noise it plays.</summary>
public sealed class CameraNoise
{
    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; }

    public NoiseProfile? ShakeNoise { get; set; }
}
