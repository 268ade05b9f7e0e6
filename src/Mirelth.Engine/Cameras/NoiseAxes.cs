using System.Numerics;

namespace Mirelth.Engine.Cameras;

/// <summary>Noise on three axes: the largest offset per axis and how many swings a second (before the gains).</summary>
public sealed class NoiseAxes
{
    public Vector3 Amplitude { get; set; }

    public float Frequency { get; set; } = 1f;
}
