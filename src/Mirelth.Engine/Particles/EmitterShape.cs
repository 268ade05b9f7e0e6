namespace Mirelth.Engine.Particles;

/// <summary>Where in the emitter new particles appear.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's origin.</summary>
    Point = 0,

    /// <summary>Anywhere in a disc of <see cref="ParticleEmitterSettings.ShapeRadius"/> in the XY plane.</summary>
    Circle = 1,

    /// <summary>Anywhere in a ball of <see cref="ParticleEmitterSettings.ShapeRadius"/>.</summary>
    Sphere = 2,
}
