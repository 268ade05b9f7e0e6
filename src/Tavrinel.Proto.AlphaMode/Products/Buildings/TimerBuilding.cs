using System.Numerics;
using Mirelth.Core.Tools.Time;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// The cycle every shooting building shares (the Gun, the Cannon, the Mortar and the others that shoot on a timer):
/// <list type="number">
/// <item>Set-up: the preview of where it shoots is shown, the entity takes the card's side and hit points, and the
/// DPS figure the bot reads is set.</item>
/// <item>Play: it listens to its status effects and its death, hides the preview, puts its colliders on its side's
/// receiver layer, registers as a building target and starts shooting.</item>
/// <item>Shooting, advanced once per frame (the first step in the frame of the play): wait while frozen, shoot, wait
/// while frozen, then wait 1 / (hits per second × speed factor) seconds of game time and start again. A change of
/// the effects moves the end of the wait under way from its same start, so rage shortens it, a freeze makes it
/// endless and a thaw gives it back its normal length.</item>
/// <item>Death: it leaves the field (footprint, colliders and callbacks off at once, so nothing hits or ticks it
/// again), unregisters and goes back to its template's pool (a building that declares
/// <see cref="IReusableCardProduct"/>) or is destroyed. Its projectiles in flight belong to the field view and fly on.</item>
/// <item><see cref="CardProduct.Stop"/> ends the shooting (the ending level state, the level-ending step,
/// destruction).</item>
/// </list>
/// The template sets <see cref="Entity"/>, <see cref="SpawnPoint"/>, <see cref="ShootPositionPreview"/>, the
/// outline and the colliders. Main thread only.
/// </summary>
public abstract class TimerBuilding<TStats> : CardProduct<TStats>, ITarget where TStats : class, IStatsData
{
    private IGameTime? _time;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action? _onEffectStateChangedHandler;
    private Action<Hit>? _onDeathHandler;
    private WaitForSecondsChangeable? _waitBetweenShots;
    private ShotPhase _phase;
    private bool _shooting;
    private bool _listening;
    private int _delayFrames;

    private enum ShotPhase
    {
        Delay,
        BeforeShot,
        AfterShot,
        Waiting,
    }

    /// <summary>The building's health.</summary>
    public Entity? Entity { get; set; }

    /// <summary>Where shots leave from; its up axis is the direction they take.</summary>
    public Transform? SpawnPoint { get; set; }

    /// <summary>Shown while the card is being placed, hidden once it is played.</summary>
    public SceneObject? ShootPositionPreview { get; set; }

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    /// <summary>Shots fired since play.</summary>
    public int ShotsFired { get; private set; }

    public bool IsShooting => _shooting;

    public TargetType TargetType => TargetType.Building;

    public IHittable Hittable => Entity ?? throw new InvalidOperationException($"{this} has no entity");

    /// <summary>Worth attacking while it stands on the field.</summary>
    public bool IsViable => !IsDestroyed && !HasLeftField && Entity is { IsDead: false };

    public Vector2 CenterPosition => To2D(Root.Position);

    public Vector2 TransformPosition => To2D(Transform.Position);

    public virtual float ZRotation => ZDegrees(Transform.Rotation);

    /// <summary>The speed factor of the building's status effects (1 without a controller).</summary>
    public float SpeedCoef => EffectController?.SpeedCoef ?? 1f;

    protected FieldView FieldView => (_views ?? throw new InvalidOperationException($"{this} was not given its services")).Current;

    protected IShotFeedbacks Feedbacks => _feedbacks ?? throw new InvalidOperationException($"{this} was not given its services");

    protected abstract int HitPoints { get; }

    protected abstract float HitsPerSecond { get; }

    /// <summary>The figure the bot reads at set-up; it plays no part in combat.</summary>
    protected abstract float InitialDps { get; }

    /// <summary>Frames the shooting waits after the play before its first step (0: it starts in the play's frame).</summary>
    protected virtual int FramesBeforeFirstShot => 0;

    private FieldViewProvider? _views;
    private IShotFeedbacks? _feedbacks;

    [Inject]
    public void ConstructBuilding(IGameTime time, FieldViewProvider views, IShotFeedbacks feedbacks)
    {
        _time = time;
        _views = views;
        _feedbacks = feedbacks;
    }

    /// <summary>Seconds between shots: 1 / (hits per second × speed factor); infinite while frozen.</summary>
    public float GetTimeBetweenShots() => 1f / (HitsPerSecond * SpeedCoef);

    public override void SetPlayedState(bool played)
    {
        foreach (var collider in CollidersOnChildrenAndSelf)
            collider.Enabled = played;
    }

    /// <summary>One shot.</summary>
    protected abstract void Shoot();

    /// <summary>What a building adds to the set-up (after health and side).</summary>
    protected virtual void OnSetup()
    {
    }

    /// <summary>What a building adds to the play (after it registered and started shooting).</summary>
    protected virtual void OnPlayed()
    {
    }

    /// <summary>What a building adds to its stop.</summary>
    protected virtual void OnStopped()
    {
    }

    protected override void SetupInternal(Card card)
    {
        ShootPositionPreview?.SetActive(true);
        var entity = Entity ?? throw new InvalidOperationException($"{this} has no entity");
        entity.ColorGroup = card.ColorGroup;
        entity.SetMaxTo(HitPoints);
        entity.SetDPS(InitialDps);
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        OnSetup();
    }

    protected override void PlayInternal()
    {
        ProductBodies.SyncAll(SceneObject);
        var entity = Entity!;
        if (!_listening)
        {
            _listening = true;
            if (EffectController is { } effects)
                effects.EffectStateChanged += _onEffectStateChangedHandler ??= OnEffectStateChanged;
            entity.OnDeath += _onDeathHandler ??= OnDeath;
        }
        ShootPositionPreview?.SetActive(false);
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        StartShooting();
        OnPlayed();
    }

    protected override void StopInternal()
    {
        _shooting = false;
        OnStopped();
    }

    protected override void Update()
    {
        if (_shooting)
            AdvanceShooting();
    }

    /// <summary>A building destroyed without dying (its field view went) still leaves the field, once.</summary>
    protected override void OnDestroy()
    {
        WasDestroyed();
        base.OnDestroy();
        StopListening();
    }

    private void StartShooting()
    {
        if (_waitBetweenShots is { } wait)
            wait.SetWaitTime(GetTimeBetweenShots());
        else
            _waitBetweenShots = new WaitForSecondsChangeable(_time ?? throw new InvalidOperationException($"{this} was not given its services"),
                GetTimeBetweenShots());
        _shooting = true;
        _delayFrames = FramesBeforeFirstShot;
        _phase = _delayFrames > 0 ? ShotPhase.Delay : ShotPhase.BeforeShot;
        if (_phase == ShotPhase.BeforeShot)
            AdvanceShooting();
    }

    /// <summary>One frame of the shooting routine.</summary>
    private void AdvanceShooting()
    {
        while (_shooting)
        {
            switch (_phase)
            {
                case ShotPhase.Delay:
                    if (--_delayFrames > 0)
                        return;
                    _phase = ShotPhase.BeforeShot;
                    break;
                case ShotPhase.BeforeShot:
                    if (SpeedCoef == 0f)
                        return;
                    ShotsFired++;
                    Shoot();
                    _phase = ShotPhase.AfterShot;
                    break;
                case ShotPhase.AfterShot:
                    if (SpeedCoef == 0f)
                        return;
                    _waitBetweenShots!.Start();
                    _phase = ShotPhase.Waiting;
                    return;
                default:
                    if (_waitBetweenShots!.IsWaiting)
                        return;
                    _phase = ShotPhase.BeforeShot;
                    break;
            }
        }
    }

    private void OnEffectStateChanged() => _waitBetweenShots?.SetWaitTime(GetTimeBetweenShots());

    private void OnDeath(Hit hit)
    {
        StopListening();
        Stop();
        WasDestroyed();
        TargetsProvider.Remove(this, Card.ColorGroup);
        Remove();
    }

    /// <summary>
    /// The building's own state back for a new use (a building that declares <see cref="IReusableCardProduct"/>; its
    /// parts and tree are put back by the pool): not shooting, no shot fired, the wait kept for the next play.
    /// Buildings with more state override and call the base.
    /// </summary>
    public virtual void ResetForReuse()
    {
        _shooting = false;
        _listening = false;
        _phase = ShotPhase.Delay;
        _delayFrames = 0;
        ShotsFired = 0;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (EffectController is { } effects)
            effects.EffectStateChanged -= _onEffectStateChangedHandler ??= OnEffectStateChanged;
        if (Entity is { } entity)
            entity.OnDeath -= _onDeathHandler ??= OnDeath;
    }

    protected static Vector2 To2D(Vector3 point) => new(point.X, point.Y);

    /// <summary>The rotation about z of a rotation, in degrees.</summary>
    protected static float ZDegrees(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }
}
