using System.Numerics;
using Mirelth.Engine.Rendering;

namespace Mirelth.Engine.Particles;

/// <summary>
/// How an emitter makes and moves its particles. Units are the space the particles are drawn in (canvas
/// units on a canvas, world units in a scene); times are seconds, angles degrees. Check a set loaded from
/// data with <see cref="Validate"/>.
/// </summary>
public sealed class ParticleEmitterSettings
{
    /// <summary>The pool size: at most this many particles live at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>The length of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle when one ends; otherwise it stops after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles a second, emitted evenly while the emitter is emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Particles emitted at once at set times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(5f, 5f);

    /// <summary>The direction particles leave in (need not be normalized).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>How far, in degrees either side of <see cref="Direction"/>, a particle's direction may stray (0 to 180).</summary>
    public float SpreadAngle { get; set; }

    /// <summary>True: directions stray within the XY plane (screens); false: within a cone (scenes).</summary>
    public bool Planar { get; set; } = true;

    public EmitterShape Shape { get; set; }

    public float ShapeRadius { get; set; }

    /// <summary>Acceleration added to every particle's velocity.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The share of its speed a particle loses per second (0 keeps it).</summary>
    public float Drag { get; set; }

    public FloatRange StartSize { get; set; } = new(1f, 1f);

    /// <summary>A factor on the start size over the particle's life.</summary>
    public FloatCurve SizeOverLifetime { get; set; } = FloatCurve.One;

    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; }

    public Color32 StartColor { get; set; } = Color32.White;

    /// <summary>A colour multiplied over the start colour over the particle's life.</summary>
    public Gradient ColorOverLifetime { get; set; } = new();

    public SimulationSpace SimulationSpace { get; set; }

    /// <summary>
    /// Throws an <see cref="ArgumentException"/> naming <paramref name="source"/> and the first field with a value
    /// the emitter cannot use.
    /// </summary>
    public void Validate(string source = nameof(ParticleEmitterSettings))
    {
        void Fail(string field, string problem) => throw new ArgumentException($"{source}: {field} {problem}.");

        if (MaxParticles is < 1 or > 100_000)
            Fail(nameof(MaxParticles), $"is {MaxParticles}; use 1 to 100000");
        if (!float.IsFinite(Duration) || Duration <= 0f)
            Fail(nameof(Duration), "must be a positive number of seconds");
        if (!float.IsFinite(RatePerSecond) || RatePerSecond < 0f)
            Fail(nameof(RatePerSecond), "must be 0 or more");
        if (Bursts is null)
            Fail(nameof(Bursts), "is missing");
        for (var i = 0; i < Bursts!.Count; i++)
        {
            if (!float.IsFinite(Bursts[i].Time) || Bursts[i].Time < 0f || Bursts[i].Count < 0)
                Fail($"{nameof(Bursts)}[{i}]", "needs a time of 0 or more and a count of 0 or more");
        }
        CheckRange(Lifetime, nameof(Lifetime), positive: true);
        CheckRange(StartSpeed, nameof(StartSpeed), positive: false);
        CheckRange(StartSize, nameof(StartSize), positive: false);
        CheckRange(StartRotation, nameof(StartRotation), positive: false);
        CheckRange(AngularVelocity, nameof(AngularVelocity), positive: false);
        if (!IsFinite(Direction) || Direction == Vector3.Zero)
            Fail(nameof(Direction), "must be a finite, non-zero vector");
        if (!float.IsFinite(SpreadAngle) || SpreadAngle is < 0f or > 180f)
            Fail(nameof(SpreadAngle), "must be 0 to 180 degrees");
        if (!float.IsFinite(ShapeRadius) || ShapeRadius < 0f)
            Fail(nameof(ShapeRadius), "must be 0 or more");
        if (!IsFinite(Gravity))
            Fail(nameof(Gravity), "must be finite");
        if (!float.IsFinite(Drag) || Drag < 0f)
            Fail(nameof(Drag), "must be 0 or more");
        if (SizeOverLifetime is null)
            Fail(nameof(SizeOverLifetime), "is missing");
        if (ColorOverLifetime is null)
            Fail(nameof(ColorOverLifetime), "is missing");

        void CheckRange(FloatRange range, string field, bool positive)
        {
            if (!range.IsFinite || range.Min > range.Max)
                Fail(field, "needs finite ends with Min at most Max");
            if (positive && range.Min <= 0f)
                Fail(field, "must be above 0");
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
