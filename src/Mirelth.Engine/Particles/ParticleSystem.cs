using System.Numerics;

namespace Mirelth.Engine.Particles;

/// <summary>
/// A pooled particle emitter stepped by explicit frame deltas, with no window and no per-frame allocation:
/// the pool (<see cref="ParticleEmitterSettings.MaxParticles"/> particles) is made once, dead particles are
/// replaced by the last live one, and all randomness comes from the emitter's own seed, so the same seed and
/// deltas give the same particles.
/// <para>
/// <see cref="Play"/> starts emission (rate and bursts per cycle), <see cref="Stop"/> ends it and lets the
/// live particles finish, <see cref="Emit"/> adds particles at once. <see cref="Stopped"/> is raised once
/// when a played system has stopped emitting and its last particle has died (or it was stopped and cleared).
/// </para>
/// </summary>
public sealed class ParticleSystem
{
    private const int MaxCyclesPerStep = 8;

    private readonly ulong _seed;
    private ParticleEmitterSettings _settings;
    private Particle[] _particles;
    private ParticleRandom _random;
    private float _rateCarry;

    public ParticleSystem(ParticleEmitterSettings settings, ulong seed = 1)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        _settings = settings;
        _particles = new Particle[settings.MaxParticles];
        _seed = seed;
        _random = new ParticleRandom(seed);
    }

    /// <summary>Raised once when a played system has no emission and no live particle left.</summary>
    public event Action? Stopped;

    /// <summary>The settings in use; a new set is checked, and a new pool size clears the particles.</summary>
    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            if (value.MaxParticles != _particles.Length)
            {
                _particles = new Particle[value.MaxParticles];
                AliveCount = 0;
            }
            _settings = value;
        }
    }

    /// <summary>Where new particles appear, in the world (particles in local space ignore it).</summary>
    public Vector3 Origin { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stopped"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether the rate and the bursts still make particles.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime { get; private set; }

    public int AliveCount { get; private set; }

    public int Capacity => _particles.Length;

    /// <summary>The live particles, valid until the next step, emit or clear.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>Starts (or restarts) emission from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        CycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Ends emission; the live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            AliveCount = 0;
        RaiseStoppedWhenDone();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => AliveCount = 0;

    /// <summary>Starts the generator over from the seed, so a replay gives the same particles.</summary>
    public void Reseed() => _random = new ParticleRandom(_seed);

    /// <summary>Adds up to <paramref name="count"/> particles now (fewer when the pool is full).</summary>
    public int Emit(int count)
    {
        var made = 0;
        for (; made < count && AliveCount < _particles.Length; made++)
            Spawn(ref _particles[AliveCount++]);
        return made;
    }

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds (negative or NaN does nothing).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        Age(deltaTime);
        if (IsEmitting)
            EmitOver(deltaTime);
        RaiseStoppedWhenDone();
    }

    private void Age(float dt)
    {
        var s = _settings;
        var gravityStep = s.Gravity * dt;
        var keep = s.Drag > 0f ? MathF.Max(0f, 1f - s.Drag * dt) : 1f;
        var particles = _particles;
        for (var i = AliveCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravityStep) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
        }
    }

    private void EmitOver(float dt)
    {
        var s = _settings;
        var remaining = dt;
        for (var cycle = 0; cycle < MaxCyclesPerStep && remaining > 0f && IsEmitting; cycle++)
        {
            var start = CycleTime;
            var end = MathF.Min(s.Duration, start + remaining);
            remaining -= end - start;
            EmitBursts(start, end);
            _rateCarry += s.RatePerSecond * (end - start);
            // A hair of slack, so sixty steps of a sixtieth make one whole second's worth despite rounding.
            var byRate = (int)(_rateCarry + 1e-4f);
            _rateCarry = MathF.Max(0f, _rateCarry - byRate);
            Emit(byRate);
            CycleTime = end;
            if (end < s.Duration)
                break;
            if (s.Looping)
            {
                CycleTime = 0f;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void EmitBursts(float from, float to)
    {
        // A burst fires in the step whose span [from, to) holds its time; a burst at the cycle's end fires with the last step.
        var bursts = _settings.Bursts;
        var atEnd = to >= _settings.Duration;
        for (var i = 0; i < bursts.Count; i++)
        {
            var time = bursts[i].Time;
            if (time >= from && (time < to || (atEnd && time <= to)))
                Emit(bursts[i].Count);
        }
    }

    private void Spawn(ref Particle p)
    {
        var s = _settings;
        var direction = RandomDirection(s);
        var offset = SpawnOffset(s);
        p.Position = s.SimulationSpace == SimulationSpace.World ? Origin + offset : offset;
        p.Velocity = direction * s.StartSpeed.At(_random.NextFloat());
        p.Age = 0f;
        p.Lifetime = s.Lifetime.At(_random.NextFloat());
        p.StartSize = s.StartSize.At(_random.NextFloat());
        p.Rotation = s.StartRotation.At(_random.NextFloat());
        p.AngularVelocity = s.AngularVelocity.At(_random.NextFloat());
        p.StartColor = s.StartColor;
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * _settings.SizeOverLifetime.Evaluate(t);
        p.Color = p.StartColor.Multiply(_settings.ColorOverLifetime.Evaluate(t));
    }

    private Vector3 RandomDirection(ParticleEmitterSettings s)
    {
        var d = Vector3.Normalize(s.Direction);
        var spread = s.SpreadAngle * (MathF.PI / 180f);
        if (spread <= 0f)
            return d;
        if (s.Planar)
        {
            var angle = _random.Range(-spread, spread);
            var (sin, cos) = MathF.SinCos(angle);
            return new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        }
        // Evenly over the spherical cap around d.
        var cosTheta = 1f - _random.NextFloat() * (1f - MathF.Cos(spread));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var (sinPhi, cosPhi) = MathF.SinCos(_random.NextFloat() * MathF.Tau);
        var helper = MathF.Abs(d.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, d));
        var v = Vector3.Cross(d, u);
        return d * cosTheta + (u * cosPhi + v * sinPhi) * sinTheta;
    }

    private Vector3 SpawnOffset(ParticleEmitterSettings s)
    {
        if (s.Shape == EmitterShape.Point || s.ShapeRadius <= 0f)
            return Vector3.Zero;
        if (s.Shape == EmitterShape.Circle)
        {
            var r = s.ShapeRadius * MathF.Sqrt(_random.NextFloat());
            var (sin, cos) = MathF.SinCos(_random.NextFloat() * MathF.Tau);
            return new Vector3(r * cos, r * sin, 0f);
        }
        // Rejection keeps the ball even; it ends within a few tries.
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var p = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p * s.ShapeRadius;
        }
        return Vector3.Zero;
    }

    private void RaiseStoppedWhenDone()
    {
        if (!IsPlaying || IsEmitting || AliveCount > 0)
            return;
        IsPlaying = false;
        Stopped?.Invoke();
    }
}
