using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Buildings;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.MortarShell;

/// <summary>
/// The Mortar's shell, lobbed to a point ahead of its Mortar: once per frame it moves along y to the landing point
/// (already on the landing column), rises and falls along its arc off the field's plane, grows toward the top and
/// spins. On landing it fires a ring of cannon balls, or with the old parameters strikes everything of the
/// opponent in a circle, tells its Mortar how many hits that made, and goes back to its pool. A stopped shell (the
/// end of a battle) freezes and never lands. Main thread only.
/// </summary>
public sealed class MortarBullet : PooledProjectile
{
    private IShotFeedbacks? _feedbacks;
    private Action<int>? _onExploded;
    private Vector3 _startPosition;
    private Vector3 _finalPosition;
    private Vector3 _startScale = Vector3.One;
    private float _elapsed;
    private bool _flying;
    private int _colorId;

    public CircleAttack? CircleAttack { get; set; }

    public ClusterAttack? ClusterAttack { get; set; }

    public float Duration { get; set; } = 1.2f;

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The height scale of the arc.</summary>
    public float Height { get; set; } = 4f;

    public AnimationCurve FlingCurve { get; set; } = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    public float MaxScaleCoefInTheAir { get; set; } = 1.1f;

    public float TotalRotation { get; set; } = 1800f;

    public int DamagePerBullet { get; private set; }

    /// <summary>The ring angle of this shell, in degrees.</summary>
    public float AngleClusterRotation { get; private set; }

    public bool IsFlying => _flying;

    public override int ColorId => _colorId;

    public override int Reward => 2;

    [Inject]
    public void Construct(IShotFeedbacks feedbacks, CannonBallPool balls)
    {
        _feedbacks = feedbacks;
        if (ClusterAttack is { } cluster)
            cluster.Projectiles = balls;
    }

    public void Setup(Action<int>? onExploded, int colorId, int damage, float angleRotationForCluster)
    {
        _onExploded = onExploded;
        DamagePerBullet = damage;
        _colorId = colorId;
        AngleClusterRotation = angleRotationForCluster;
        CircleAttack?.Setup(CardId.Mortar, colorId, damage, 0f, null);
        ClusterAttack?.Setup(CardId.Mortar, colorId, damage, 0f, null);
    }

    public void Fly(Vector3 point)
    {
        _finalPosition = point;
        _startPosition = Transform.Position;
        _startScale = Transform.LocalScale;
        _elapsed = 0f;
        _flying = true;
        UpdateFlight(0f);
    }

    public override void Stop() => _flying = false;

    protected override void OnSpawn()
    {
        _flying = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDespawn()
    {
        _flying = false;
        _onExploded = null;
        Transform.LocalScale = _startScale;
    }

    protected override void Update()
    {
        if (!_flying)
            return;
        _elapsed += DeltaTime;
        var progress = Duration > 0f ? MathF.Min(1f, _elapsed / Duration) : 1f;
        UpdateFlight(EaseFunctions.Evaluate(Ease, progress));
        if (progress >= 1f)
            Land();
    }

    private void UpdateFlight(float t)
    {
        var a = FlingCurve.Evaluate(t);
        var z0 = _startPosition.Z;
        var z = z0 - a * Height;
        var denominator = -Height - z0;
        var k = denominator == 0f ? 0f : (z - z0) / denominator;
        Transform.LocalScale = _startScale * ((MaxScaleCoefInTheAir - 1f) * k + 1f);
        Transform.Position = new Vector3(_finalPosition.X, _startPosition.Y + (_finalPosition.Y - _startPosition.Y) * t, z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TotalRotation * t * (MathF.PI / 180f));
    }

    private void Land()
    {
        _flying = false;
        _feedbacks?.PlaySound("MortarBulletExplodes");
        var at = Transform.Position;
        // The ring and the circle work on the field's plane, unturned.
        Transform.SetPositionAndRotation(new Vector3(at.X, at.Y, _startPosition.Z), Quaternion.Identity);
        var useCircle = OldParametersRemoteConfig.IsLoaded && OldParametersRemoteConfig.Config.useOldParameters;
        var hits = useCircle ? CircleAttack?.Attack() ?? 0 : ClusterAttack?.Attack(AngleClusterRotation) ?? 0;
        var callback = _onExploded;
        ReturnToPool();
        callback?.Invoke(hits);
    }
}
