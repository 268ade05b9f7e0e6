using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;

/// <summary>
/// The Tornado's pull. Each <see cref="PullCharacters"/> finds the opponent's and the neutral units and receivers
/// within <see cref="PullRadius"/> of the pull point (the query's radius is the radius itself, not its square) and
/// pulls every rigid body among them whose entity is of another colour than the tornado: a body
/// <see cref="SafeRadiusDuringPull"/> or nearer is stopped dead, one farther (and still strictly inside the pull
/// radius) is pushed toward the pull point with <see cref="PullForce"/> × its mass / <see cref="DefaultMass"/>.
/// A body with several colliders in range is pulled once per collider. Uses the shared result buffer.
/// </summary>
public sealed class TornadoPull : Component
{
    public const float DefaultMass = 100f;

    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private float _pullRadius = 5f;
    private float _safeRadius = 2f;

    public float PullRadius
    {
        get => _pullRadius;
        set
        {
            _pullRadius = value;
            SqrPullRadius = value * value;
        }
    }

    public float SafeRadiusDuringPull
    {
        get => _safeRadius;
        set
        {
            _safeRadius = value;
            SqrSafeRadius = value * value;
        }
    }

    public float SqrPullRadius { get; private set; } = 25f;

    public float SqrSafeRadius { get; private set; } = 4f;

    public float PullForce { get; set; } = 4f;

    public ForceMode2D ForceMode { get; set; } = ForceMode2D.Force;

    public ContactFilter2D ContactFilter { get; private set; }

    public int ColorId { get; private set; }

    /// <summary>Bodies pushed or stopped by the last pull (once per collider).</summary>
    public int LastPulled { get; private set; }

    private Vector2 PullPoint => new(Transform.Position.X, Transform.Position.Y);

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer)
    {
        _physics = physics;
        _buffer = buffer;
    }

    /// <summary>The filter for the tornado's side (the same the area hit uses).</summary>
    public void Setup(int colorGroup)
    {
        ColorId = colorGroup;
        ContactFilter = TornadoCircleAttack.FilterFor(colorGroup);
    }

    public void PullCharacters()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        using var lease = (_buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer")).Rent();
        var results = lease.Buffer;
        var count = physics.OverlapCircle(PullPoint, PullRadius, ContactFilter, results);
        LastPulled = 0;
        for (var i = 0; i < count; i++)
        {
            if (results[i] is not { AttachedRigidbody: { } body } collider)
                continue;
            var entity = HitApplier.Find<Battle.Entities.Entity>(collider);
            if (entity is null || entity.ColorGroup == ColorId)
                continue;
            if (PushCharacter(body))
                LastPulled++;
        }
    }

    /// <summary>Pulls or stops one body; false when it lies at the pull radius or beyond.</summary>
    public bool PushCharacter(Rigidbody2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var d = PullPoint - body.Position;
        var s = d.LengthSquared();
        if (s >= SqrPullRadius)
            return false;
        if (s < SqrSafeRadius)
        {
            body.Velocity = Vector2.Zero;
            return true;
        }
        body.AddForce(Vector2.Normalize(d) * PullForce * body.Mass / DefaultMass, ForceMode);
        return true;
    }
}

/// <summary>The Tornado's area hit: the opponent's units and receivers and the neutral units, triggers included, never cells.</summary>
public sealed class TornadoCircleAttack : Attacks.CircleAttack
{
    /// <summary>Neutral units, red units, red receivers.</summary>
    public const int BlueOwnerMask = LayerMaskConstants.NeutralWithEachReceiverAndAttacker | LayerMaskConstants.RedWithEachReceiverAndAttacker | LayerMaskConstants.RedReceiver;

    /// <summary>Neutral units, blue units, blue receivers.</summary>
    public const int OtherOwnerMask = LayerMaskConstants.NeutralWithEachReceiverAndAttacker | LayerMaskConstants.BlueWithEachReceiverAndAttacker | LayerMaskConstants.BlueReceiver;

    public static ContactFilter2D FilterFor(int colorGroup) =>
        LayerMaskConstants.MakeDefault2DContactFilter(colorGroup == 1 ? BlueOwnerMask : OtherOwnerMask, useTriggers: true);

    public override void SetupContactFilter(int colorGroup) => ContactFilter = FilterFor(colorGroup);
}
