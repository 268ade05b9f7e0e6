using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Yeti;

/// <summary>
/// The Yeti's frost wave. It flies straight for <see cref="maxLifeTime"/> seconds at <see cref="speed"/>; on every
/// physics step, in this order: its timer runs (at the end of its life the wave is destroyed at the end of the frame,
/// but that step still runs), it repaints the opponent's cells within <see cref="circleRadius"/>, hits every
/// opponent unit and building there once per wave, moves, and leaves a trail particle every
/// <see cref="distanceBetweenParticles"/> (the first <see cref="startParticleOffset"/> ahead of its start), at most
/// one per step. The trail is a list of points the view draws (kept for 5 s). Level end stops it where it is.
/// </summary>
public sealed class YetiBullet : Component, IStoppable, ICleanable
{
    public const float ParticleLifeSeconds = 5f;

    private readonly List<IHittable> _usedHittables = new(16);
    private readonly List<(Vector3 Point, double Until)> _particles = new(16);
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private IGameTime? _time;
    private Vector2 _direction;
    private Vector3 _nextPosition;
    private float _timer;
    private bool _flying;

    public float speed { get; set; } = 30f;

    public float maxLifeTime { get; set; } = 0.4f;

    public float distanceBetweenParticles { get; set; } = 0.8f;

    public float circleRadius { get; set; } = 0.76f;

    public float startParticleOffset { get; set; } = 0.3f;

    public float timeBetweenParticles { get; private set; } = 0.3f;

    public int Damage { get; private set; }

    public int ColorId { get; private set; }

    public IHittable? Owner { get; private set; }

    public Hit hit { get; } = new() { NeedCellAnimation = false };

    public int particleCounter { get; private set; }

    /// <summary>"blue" for side 1, else "red": the trail particle of the wave's side.</summary>
    public string attackParticle { get; private set; } = "red";

    public ContactFilter2D contactFilter { get; private set; }

    public ContactFilter2D cellContactFilter { get; private set; }

    public IReadOnlyList<(Vector3 Point, double Until)> Particles => _particles;

    public bool IsFlying => _flying;

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer, IGameTime time)
    {
        _physics = physics;
        _buffer = buffer;
        _time = time;
    }

    protected override void Awake() => timeBetweenParticles = distanceBetweenParticles / speed;

    public void Setup(int colorId, int damage, IHittable? owner)
    {
        ColorId = colorId;
        Damage = damage;
        Owner = owner;
        attackParticle = colorId == 1 ? "blue" : "red";
        contactFilter = LayerMaskConstants.MakeDefault2DContactFilter(colorId == 1 ? 49408 : 41472, useTriggers: true);
        cellContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(colorId == 1 ? LayerMaskConstants.RedCell : LayerMaskConstants.BlueCell, useTriggers: true);
        hit.Damage = damage;
        hit.ColorGroup = colorId;
        hit.HitOwner = owner as Entity;
        hit.NeedCellAnimation = false;
    }

    public void Fly(Vector2 direction)
    {
        _direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;
        timeBetweenParticles = distanceBetweenParticles / speed;
        var p = Transform.Position;
        _nextPosition = p + new Vector3(_direction * startParticleOffset, 0f);
        _timer = 0f;
        particleCounter = 0;
        _usedHittables.Clear();
        _flying = true;
    }

    public void Stop() => _flying = false;

    protected override void FixedUpdate()
    {
        if (_flying)
            Step(_time?.FixedDeltaTime ?? 0.02f);
        DropOldParticles();
    }

    /// <summary>One physics step of <paramref name="step"/> seconds.</summary>
    public void Step(float step)
    {
        _timer += step;
        if (_timer >= maxLifeTime)
        {
            _flying = false;
            World.Destroy(SceneObject);
        }
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        using (var lease = (_buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer")).Rent())
        {
            var results = lease.Buffer;
            var count = physics.OverlapCircle(center, circleRadius, cellContactFilter, results);
            for (var i = 0; i < count; i++)
            {
                if (results[i] is { } collider)
                    HitApplier.TryToApply(CardId.Yeti, collider, Owner, hit);
            }
            count = physics.OverlapCircle(center, circleRadius, contactFilter, results);
            for (var i = 0; i < count; i++)
            {
                if (results[i] is { } collider)
                    HitApplier.TryToApplyIfWasNotBefore(CardId.Yeti, collider, Owner, hit, _usedHittables);
            }
        }
        Transform.Position += new Vector3(_direction * (speed * step), 0f);
        if (_timer > timeBetweenParticles * particleCounter)
        {
            _particles.Add((_nextPosition, (_time?.Time ?? 0d) + ParticleLifeSeconds));
            _nextPosition += new Vector3(_direction * distanceBetweenParticles, 0f);
            particleCounter++;
        }
    }

    private void DropOldParticles()
    {
        var now = _time?.Time ?? 0d;
        while (_particles.Count > 0 && _particles[0].Until <= now)
            _particles.RemoveAt(0);
    }
}
