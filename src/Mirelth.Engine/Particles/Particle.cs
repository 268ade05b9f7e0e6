using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Mirelth.Engine.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> is in the emitter's space for <see cref="SimulationSpace.Local"/>
/// and in the world for <see cref="SimulationSpace.World"/>; sizes are in the same units, rotation in degrees.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color32 StartColor;
    public Color32 Color;

    /// <summary>How far through its life the particle is: 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
