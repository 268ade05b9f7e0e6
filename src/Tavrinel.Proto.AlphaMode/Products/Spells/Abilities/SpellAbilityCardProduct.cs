using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>
/// A hero ability: played on a cell, it shows its charge-and-burst effect, waits <see cref="ChargeDuration"/>
/// seconds of scaled time (counted on the frame update), then gives its status effect once to every product of
/// one side with a collider inside a circle of <see cref="Radius"/>, and removes itself. It is no target, has no
/// health and never repaints cells (its filter holds no cell layer).
/// <para>
/// While it is dragged (set up, never played) only the aim circle shows, sized to the reach. An ability still
/// charging when the level ends is over: the level's <see cref="CardProduct.Stop"/> removes it and it applies
/// nothing, whichever ability it is. A product that is dead or destroyed by the time the charge ends takes nothing.
/// </para>
/// </summary>
public abstract class SpellAbilityCardProduct<TStats> : CardProduct<TStats>, ICleanable, ISpellAbility where TStats : class, IStatsData
{
    public const string AimCircleName = "AimCircle";

    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private IGameTime? _time;
    private SkillFxPool? _effects;
    private bool _charging;
    private bool _destroying;

    /// <summary>The flat circle of the reach, one unit across at scale 1; the child named "AimCircle" unless set.</summary>
    public SceneObject? AimCircle { get; set; }

    /// <summary>Whether the ability shows its charge-and-burst effect (template data).</summary>
    public bool HasChargeEffect { get; set; } = true;

    /// <summary>Seconds the burst plays after the charge (template data).</summary>
    public float EffectDuration { get; set; } = 3f;

    /// <summary>The effect shown for the running charge, if any.</summary>
    public ChargedExplosionSkillFX? ChargeEffect { get; private set; }

    /// <summary>Who the ability reaches: built at set-up from the side.</summary>
    public ContactFilter2D ContactFilter { get; protected set; }

    /// <summary>Seconds charged so far.</summary>
    public float ChargedSeconds { get; private set; }

    public bool IsCharging => _charging;

    /// <summary>How many products the ability reached when it went off (one per collider inside the circle).</summary>
    public int AppliedCount { get; private set; }

    /// <summary>Radius of the area in world units.</summary>
    public abstract float Radius { get; }

    /// <summary>Seconds between play and the effect.</summary>
    public abstract float ChargeDuration { get; }

    /// <summary>True when the ability acts on its own side, false for the opponent's side (and the neutral one).</summary>
    public abstract bool TargetOwnUnits { get; }

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer, IGameTime time, SkillFxPool effects)
    {
        _physics = physics;
        _buffer = buffer;
        _time = time;
        _effects = effects;
    }

    public override void SetPlayedState(bool played) => AimCircle?.SetActive(!played);

    /// <summary>
    /// The opponent's receivers, attackers and units and the neutral units; or, for an ability of one's own side,
    /// the own receivers, attackers and units. Triggers included; never a cell or a wall.
    /// </summary>
    public static int LayerMaskFor(int colorGroup, bool ownUnits)
    {
        var blue = colorGroup == CardColorConstants.BlueColor;
        if (ownUnits)
        {
            return LayerMaskConstants.GetOwningLayerForWithEachReceiverAndAttacker(colorGroup)
                | (blue ? LayerMaskConstants.BlueReceiver | LayerMaskConstants.BlueAttacker : LayerMaskConstants.RedReceiver | LayerMaskConstants.RedAttacker);
        }
        return LayerMaskConstants.GetAttackLayerForWithEachReceiverAndAttacker(colorGroup)
            | (blue ? LayerMaskConstants.RedReceiver | LayerMaskConstants.RedAttacker : LayerMaskConstants.BlueReceiver | LayerMaskConstants.BlueAttacker);
    }

    /// <summary>Builds <see cref="ContactFilter"/> for the side.</summary>
    public virtual void SetupContactFilter(int colorGroup) =>
        ContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(LayerMaskFor(colorGroup, TargetOwnUnits), useTriggers: true);

    /// <summary>Gives the ability's effect to one product.</summary>
    protected abstract void ApplyEffectInternal(FieldProductEffectController controller);

    protected override void Awake()
    {
        AimCircle ??= SceneObject.FindChild(AimCircleName);
        base.Awake();
    }

    protected override void SetupInternal(Card card)
    {
        if (AimCircle is { } circle)
            circle.Transform.LocalScale = new Vector3(2f * Radius);
        SetupContactFilter(ColorId);
    }

    protected override void PlayInternal()
    {
        if (HasChargeEffect && _effects is { } effects)
        {
            ChargeEffect = effects.Get(SceneObject.Parent, Transform.Position, EffectDuration);
            ChargeEffect.Play(Card.CardId, Radius, ChargeDuration);
        }
        ChargedSeconds = 0f;
        _charging = true;
    }

    /// <summary>The level ended: a charging ability is over and applies nothing; its object goes.</summary>
    protected override void StopInternal()
    {
        _charging = false;
        if (IsPlayed && !_destroying)
            Leave();
    }

    protected override void Update()
    {
        if (!_charging)
            return;
        ChargedSeconds += _time?.DeltaTime ?? 0f;
        if (ChargedSeconds < ChargeDuration)
            return;
        _charging = false;
        ApplyEffect();
        RunOutOfTime();
    }

    protected override void OnDestroy()
    {
        _destroying = true;
        _charging = false;
        base.OnDestroy();
    }

    /// <summary>One circle query around the ability; each collider of a product with status effects gets the effect once.</summary>
    public void ApplyEffect()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        var buffer = _buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer");
        var position = Transform.Position;
        using var lease = buffer.Rent();
        var results = lease.Buffer;
        var count = physics.OverlapCircle(new Vector2(position.X, position.Y), Radius, ContactFilter, results);
        var applied = 0;
        for (var i = 0; i < count; i++)
        {
            if (results[i] is not { } collider || FindController(collider) is not { } controller)
                continue;
            ApplyEffectInternal(controller);
            applied++;
        }
        AppliedCount = applied;
    }

    /// <summary>The status effects behind a collider, when its product is still there and alive.</summary>
    public static FieldProductEffectController? FindController(Collider2D collider)
    {
        var controller = HitApplier.Find<FieldProductEffectController>(collider)
            ?? (HitApplier.GetHittable(collider)?.Owner as Component)?.GetComponent<FieldProductEffectController>();
        if (controller is null || controller.IsDestroyed)
            return null;
        return controller.GetComponent<Entity>() is { IsDead: true } ? null : controller;
    }

    private void RunOutOfTime()
    {
        Stop();
        Leave();
    }

    private void Leave()
    {
        WasDestroyed();
        if (!SceneObject.IsDestroyed)
            World.Destroy(SceneObject);
    }
}
