namespace Mirelth.Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's space: they move with the emitter.</summary>
    Local = 0,

    /// <summary>In the world: they stay where they were emitted when the emitter moves on.</summary>
    World = 1,
}
