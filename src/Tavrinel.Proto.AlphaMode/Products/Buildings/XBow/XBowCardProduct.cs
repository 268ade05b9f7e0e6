/*
 * Drives a turning bow through a timed firing loop, builds its object tree and pools its bolts.
 * CycleStep advances a single clock, _cycleTime; Shoot fires when the clock wraps, and Pose
 * derives the string and holder positions from the same clock, so the visuals keep no timing of
 * their own. OnAimingPlayed prepares the first wait before any stepping, and ResetForReuse clears
 * the state between uses. Template copies the settings onto the bow, while XBowBoltPool supplies
 * the bolts that Shoot sets up and sends off.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.XBowBolt;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.XBow;

/// <summary>
/// The X-Bow: a building that turns toward the nearest opponent and, <see cref="DelayBetweenShots"/> after its play,
/// fires one piercing bolt per cycle of 1 / hits per second seconds: shoot (the loaded bolt goes), release the string
/// over <see cref="ShootDuration"/>, wait <see cref="DelayBetweenShots"/>, then reload (the bolt slides back in and the
/// string returns) over the rest of the cycle. The cycle runs on game time scaled by the speed factor (still while
/// frozen); it is advanced per physics step, like the aim.
/// Reused from its pool after its death.
/// </summary>
public sealed class XBowCardProduct : AimingBuilding<XBowCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/XBow";
    public const string BowName = "Bow";
    public const string LeftStringName = "LeftString";
    public const string RightStringName = "RightString";
    public const string BulletHolderName = "BulletHolder";

    /// <summary>The shortest reload a cycle keeps when the stats leave no time for one.</summary>
    public const float LeastReloadSeconds = 0.05f;

    /// <summary>
    /// May be null, in which case shots are silent; a missing bolt pool makes Shoot throw instead.
    /// </summary>
    private IShotFeedbacks? _feedbacks;
    private XBowBoltPool? _bolts;
    /// <summary>
    /// Seconds left before the first shot, not scaled by SpeedCoef.
    /// </summary>
    private float _startDelayLeft;
    private bool _cycling;
    /// <summary>
    /// Seconds since the last shot, scaled by SpeedCoef and compared with CycleSeconds.
    /// </summary>
    private float _cycleTime;
    /// <summary>
    /// Lets the reload sound play once per cycle: Shoot clears it and CycleStep sets it. It starts
    /// true because nothing has been fired yet.
    /// </summary>
    private bool _reloaded = true;

    public Transform? SpawnPoint { get; set; }

    public Transform? LeftStringRoot { get; set; }

    public Transform? RightStringRoot { get; set; }

    public Transform? BulletHolder { get; set; }

    /// <summary>
    /// Degrees each half turns at full release; Pose converts them to radians.
    /// </summary>
    public float StringRotateAngle { get; set; } = 50f;

    /// <summary>
    /// Also a divisor in Pose; the template's validation requires it to be positive.
    /// </summary>
    public float ShootDuration { get; set; } = 0.2f;

    public Ease ShootEase { get; set; } = Ease.OutQuad;

    public float DelayBetweenShots { get; set; } = 0.3f;

    /// <summary>
    /// Local y of the loaded bolt when the reload begins; it slides from here to 0.
    /// </summary>
    public float BulletHolderYPosition { get; set; }

    public int ShotsFired { get; private set; }

    /// <summary>Seconds of one cycle: 1 / hits per second, at least the release, the wait and a short reload.</summary>
    public float CycleSeconds => MathF.Max(1f / ConcreteCard.ConcreteStatsData.hitsPerSecond, ShootDuration + DelayBetweenShots + LeastReloadSeconds);

    /// <summary>Seconds of the reload at the end of a cycle.</summary>
    public float ReloadSeconds => CycleSeconds - ShootDuration - DelayBetweenShots;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    /// <summary>
    /// Uses the stats alone: 0.5 hits per second at 40 damage gives 20.
    /// </summary>
    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    [Inject]
    public void Construct(IShotFeedbacks feedbacks, XBowBoltPool bolts)
    {
        _feedbacks = feedbacks;
        _bolts = bolts;
    }

    protected override void OnAimingPlayed()
    {
        _startDelayLeft = DelayBetweenShots;
        _cycling = false;
        _cycleTime = 0f;
        Pose();
    }

    /// <summary>
    /// Pose is not called here, so the string and holder stay as they last stood.
    /// </summary>
    protected override void StopInternal() => _cycling = false;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _startDelayLeft = 0f;
        _cycling = false;
        _cycleTime = 0f;
        _reloaded = true;
        ShotsFired = 0;
    }

    /// <summary>
    /// With the default timings and 1 hit per second, the release ends at 0.2 s, the wait at 0.5 s
    /// and the reload at 1 s. At 4 hits per second, 0.25 s is too short, so the cycle becomes 0.2 +
    /// 0.3 + 0.05 = 0.55 s.
    /// </summary>
    protected override void CycleStep(float seconds)
    {
        if (!_cycling)
        {
            // The first wait runs on plain time, whatever the effects.
            _startDelayLeft -= seconds;
            // The tolerance keeps a tiny rounding remainder from costing one more step.
            if (_startDelayLeft > 1e-5f)
                return;
            _cycling = true;
            _cycleTime = 0f;
            Shoot();
            Pose();
            return;
        }
        // A SpeedCoef of 0 holds the clock, so neither the reload nor the next shot arrives.
        _cycleTime += seconds * SpeedCoef;
        // Checked before the shot, because Shoot clears _reloaded; a step that crosses both marks
        // still plays the reload sound first.
        if (!_reloaded && _cycleTime >= ShootDuration + DelayBetweenShots - 1e-5f)
        {
            _reloaded = true;
            _feedbacks?.PlaySound("XbowReloadStarts");
        }
        if (_cycleTime >= CycleSeconds - 1e-5f)
        {
            // Carries the overshoot into the next cycle so the rate does not drift: 1.01 s of a 1
            // s cycle leaves 0.01 s. Max covers a shot let through early by the tolerance, which
            // would otherwise leave a negative time.
            _cycleTime = MathF.Max(0f, _cycleTime - CycleSeconds);
            Shoot();
        }
        Pose();
    }

    private void Shoot()
    {
        ShotsFired++;
        _reloaded = false;
        _feedbacks?.PlaySingleShots();
        _feedbacks?.PlaySound("XbowAttack");
        var spawn = SpawnPoint ?? Transform;
        // The parent is the field view, not the bow, so a bolt in flight does not turn with the
        // aim.
        var bolt = (_bolts ?? throw new InvalidOperationException($"{this} was not given its services")).Spawn(spawn.Position, FieldView.SceneObject);
        // Side and damage must be set before Fly launches the bolt.
        bolt.Setup(CardId.XBow, Card.ColorGroup, ConcreteCard.ConcreteStatsData.damage, Entity);
        bolt.Fly(Aim);
    }

    /// <summary>The string and the loaded bolt at the current point of the cycle.</summary>
    private void Pose()
    {
        // 0 is the string at rest, 1 is fully released.
        float open;
        var holderShown = true;
        var holderY = 0f;
        if (!_cycling)
            open = 0f;
        else if (_cycleTime < ShootDuration)
        {
            open = EaseFunctions.Evaluate(ShootEase, _cycleTime / ShootDuration);
            holderShown = false;
        }
        else if (_cycleTime < ShootDuration + DelayBetweenShots)
        {
            open = 1f;
            holderShown = false;
        }
        else
        {
            // Goes from 0 to 1 over the reload. With a 1 s cycle, default timings and a holder y
            // of -0.6, a clock of 0.75 s gives back = 0.5, so the string stands at 25 degrees and
            // the holder at -0.3. CycleSeconds keeps the divisor above zero.
            var back = Math.Clamp((_cycleTime - ShootDuration - DelayBetweenShots) / ReloadSeconds, 0f, 1f);
            open = 1f - back;
            holderY = BulletHolderYPosition * (1f - back);
        }
        var angle = StringRotateAngle * open * (MathF.PI / 180f);
        // The halves turn by opposite angles, so the string opens symmetrically.
        if (LeftStringRoot is { } left)
            left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (RightStringRoot is { } right)
            right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        if (BulletHolder is { } holder)
        {
            // Pose runs on every cycling step, so SetActive is called only when the visibility
            // changes.
            if (holder.SceneObject.ActiveSelf != holderShown)
                holder.SceneObject.SetActive(holderShown);
            holder.LocalPosition = new Vector3(0f, holderY, 0f);
        }
    }

    public static CardProductTemplate Template(XBowTemplateData data) =>
        new(TemplateName, new ObjectTemplate<XBowCardProduct>("XBow", (root, bow) =>
        {
            var pivot = Build(root, bow, data.building);
            // The strings, holder and spawn point all hang under this object, so they follow the
            // aim.
            var turning = data.bow.AddChildTo(pivot, BowName);
            bow.ShootingRotationRoot = turning.Transform;
            bow.RotationVelocity = data.rotationVelocity;
            var left = turning.CreateChild(LeftStringName);
            left.Transform.LocalPosition = new Vector3(-data.stringOffset, 0f, 0f);
            // Shifting the half inward puts its pivot at the outer end. With an offset of 0.5 the
            // pivot is at x = -0.5 and the half's centre at -0.25; the right side mirrors this.
            data.stringHalf.AddChildTo(left, "Half").Transform.LocalPosition = new Vector3(data.stringOffset / 2f, 0f, 0f);
            var right = turning.CreateChild(RightStringName);
            right.Transform.LocalPosition = new Vector3(data.stringOffset, 0f, 0f);
            data.stringHalf.AddChildTo(right, "Half").Transform.LocalPosition = new Vector3(-data.stringOffset / 2f, 0f, 0f);
            bow.LeftStringRoot = left.Transform;
            bow.RightStringRoot = right.Transform;
            bow.BulletHolder = data.bulletHolder.AddChildTo(turning, BulletHolderName).Transform;
            var spawn = turning.CreateChild(BuildingFrame.SpawnPointName);
            spawn.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(data.building.spawnPoint), 0f);
            bow.SpawnPoint = spawn.Transform;
            // From here the settings replace the property defaults.
            bow.StringRotateAngle = data.stringRotateAngle;
            bow.ShootDuration = data.shootDuration;
            bow.ShootEase = data.shootEase;
            bow.DelayBetweenShots = data.delayBetweenShots;
            bow.BulletHolderYPosition = data.bulletHolderYPosition;
        }));
}

/// <summary>The pool of the X-Bow's bolts.</summary>
public sealed class XBowBoltPool
{
    private readonly ProjectilePool<XBowBullet> _pool;

    public XBowBoltPool(DiFactory factory, XBowTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<XBowBullet>(factory, Template(data.bolt));
    }

    public int CountActive => _pool.CountActive;

    public XBowBullet Spawn(Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    public static ObjectTemplate<XBowBullet> Template(XBowBoltData data) => new("XBowBolt", (root, bolt) =>
    {
        bolt.Speed = data.speed;
        bolt.LifeTime = data.lifeTime;
        data.silhouette.AddChildTo(root, Products.CardProducts.CardProduct.ModelRootName);
        var attack = root.AddComponent<SquareAttack>();
        // The settings give only x and y, so depth is fixed at 1; validation has checked that both
        // numbers exist and are positive.
        attack.CubeSize = new Vector3(data.boxSize[0], data.boxSize[1], 1f);
        bolt.SquareAttack = attack;
    });
}
