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

namespace Tavrinel.Proto.AlphaMode.Products.Units.Panther;

/// <summary>
/// The Panther's pooled projectile. It follows its own placed copy of a curved path at <see cref="speed"/>; on every
/// physics step it ends when the next move would pass the path's end, else it hits the first opponent unit or
/// building (or neutral unit) overlapping its circle and ends (also when that collider has no hittable or refuses the
/// hit; it flies through its owner), else it moves on and spins. Ending, or the level's end, sends it back to its
/// pool at once. Because it keeps its own copy of the path, the thrower's death or removal never leaves a throw
/// without a path.
/// </summary>
public sealed class PathFollowBullet : Component, IStoppable, ICleanable
{
    private PantherBulletPool? _pool;
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private IGameTime? _time;
    private PlacedCurvePath _path;
    private bool _flying;

    public float circleRadius { get; set; } = 0.76f;

    public float speed { get; set; } = 18f;

    public float rotationSpeed { get; set; } = 3000f;

    public float distanceTravelled { get; private set; }

    public float Spin { get; private set; }

    public Hit hit { get; } = new() { NeedCellAnimation = false };

    public int Damage { get; private set; }

    public int ColorId { get; private set; }

    public IHittable? Owner { get; private set; }

    public CardId cardId { get; private set; }

    public bool WasUsed { get; private set; }

    public bool IsSpawned { get; private set; }

    public bool IsFlying => _flying;

    public ContactFilter2D contactFilter { get; private set; }

    /// <summary>The trail gradient of the side ("blue" or "red"), for the view.</summary>
    public string trail { get; private set; } = "red";

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer, IGameTime time)
    {
        _physics = physics;
        _buffer = buffer;
        _time = time;
    }

    internal void AttachTo(PantherBulletPool pool) => _pool = pool;

    public void Setup(CardId id, int colorId, int damage, IHittable? owner)
    {
        cardId = id;
        ColorId = colorId;
        Damage = damage;
        Owner = owner;
        trail = colorId == 1 ? "blue" : "red";
        var receiver = colorId == 1 ? LayerMaskConstants.RedReceiver : LayerMaskConstants.BlueReceiver;
        contactFilter = LayerMaskConstants.MakeDefault2DContactFilter(LayerMaskConstants.GetAttackLayerForWithEachReceiverAndAttacker(colorId) | receiver, useTriggers: true);
        hit.Damage = damage;
        hit.ColorGroup = colorId;
        hit.HitOwner = owner as Entity;
    }

    public void Fly(PlacedCurvePath path)
    {
        _path = path;
        distanceTravelled = 0f;
        var start = path.StartPoint;
        Transform.Position = new Vector3(start, 0f);
        _flying = true;
    }

    /// <summary>Level end: the throw ends and the projectile goes back to its pool.</summary>
    public void Stop() => End();

    /// <summary>The field's clean-up: back to the pool, or destroyed when it never came from one.</summary>
    public void Clean()
    {
        if (IsSpawned)
            End();
        else if (!SceneObject.IsDestroyed)
            World.Destroy(SceneObject);
    }

    protected override void FixedUpdate()
    {
        if (_flying)
            Step(_time?.FixedDeltaTime ?? 0.02f);
    }

    /// <summary>One physics step of <paramref name="step"/> seconds.</summary>
    public void Step(float step)
    {
        if (!_flying)
            return;
        if (_path.Path is null || _path.Length < distanceTravelled + speed * step)
        {
            End();
            return;
        }
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        Collider2D? first = null;
        using (var lease = (_buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer")).Rent())
        {
            var count = physics.OverlapCircle(new Vector2(Transform.Position.X, Transform.Position.Y), circleRadius, contactFilter, lease.Buffer);
            if (count > 0)
                first = lease.Buffer[0];
        }
        if (first is not null && HitApplier.TryToApply(cardId, first, Owner, hit) != HitApplyResult.HitOwner)
        {
            End();
            return;
        }
        distanceTravelled += speed * step;
        Transform.Position = new Vector3(_path.PointAt(distanceTravelled), 0f);
        Spin = (Spin + rotationSpeed * step) % 360f;
    }

    internal void OnSpawned()
    {
        IsSpawned = true;
        WasUsed = false;
    }

    internal void OnDespawned()
    {
        IsSpawned = false;
        WasUsed = false;
        _flying = false;
    }

    protected override void OnDestroy() => _pool?.Forget(this);

    private void End()
    {
        WasUsed = true;
        _flying = false;
        if (IsSpawned)
            _pool?.Release(this);
    }
}
