using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Particles;

/// <summary>
/// A <see cref="ParticleSystem"/> on a scene object: made when the object wakes (from <see cref="Settings"/> and
/// <see cref="Seed"/>), moved to the object's world position and stepped by the frame's delta in every update.
/// Views on the same object draw it (<see cref="UiParticles"/> on a canvas).
/// </summary>
public sealed class ParticleSystemComponent : Component
{
    private ParticleSystem? _system;

    private ParticleEmitterSettings _settings = new();

    /// <summary>The emitter's settings; a new set goes to the running system at once (checked there).</summary>
    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_system is not null)
                _system.Settings = value;
            _settings = value;
        }
    }

    /// <summary>The seed of the system's generator; it counts when the system is made (at wake-up).</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>Whether emission starts when the object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// Where new world-space particles appear, asked before every step; none uses the object's world
    /// position. A canvas view points it at the element's place on the canvas.
    /// </summary>
    public Func<Vector3>? OriginSource { get; set; }

    /// <summary>The system; made on first use when the object has not woken yet.</summary>
    public ParticleSystem System => _system ??= new ParticleSystem(Settings, Seed);

    protected internal override void Awake()
    {
        System.Origin = OriginSource?.Invoke() ?? Transform.Position;
        if (PlayOnAwake)
            System.Play();
    }

    protected internal override void Update()
    {
        System.Origin = OriginSource?.Invoke() ?? Transform.Position;
        System.Simulate(DeltaTime);
    }
}
