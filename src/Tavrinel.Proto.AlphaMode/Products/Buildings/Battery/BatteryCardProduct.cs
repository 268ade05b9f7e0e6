using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Battery;

/// <summary>
/// The Battery: played half charged (health at half its maximum, whole-number division), it heals itself every tenth
/// of a second of game time by the whole part of a tenth of <see cref="HealAmountPerSecond"/> (status effects change
/// nothing) and leaves the field quietly once full. Destroyed by the opponent before that, it bursts: a circle attack
/// of the card's damage and push force on everything of the opponent around it, with a flash and a sound. A battery
/// still on the field when the battle ends is stopped first and then leaves without a burst: the clean-up that kills
/// every entity is no opponent, and a burst then would paint cells after the result. Its bar shows the missing
/// charge; every hit punches its scale.
/// Reused from its pool once it has left the field.
/// </summary>
public sealed class BatteryCardProduct : StandingBuilding<BatteryCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Battery";
    public const string BarName = "ChargeBar";
    public const float ChargeStepSeconds = 0.1f;

    private IShotFeedbacks? _feedbacks;
    private bool _charging;
    private float _untilNextCharge;
    private int _healPerStep;
    private float _punchLeft;

    public float HealAmountPerSecond { get; set; } = 10f;

    public CircleAttack? BatteryAttack { get; set; }

    /// <summary>The bar's object: its z scale is the missing charge times <see cref="BarHeight"/>.</summary>
    public Transform? Bar { get; set; }

    public float BarHeight { get; set; } = 1f;

    public float PunchScale { get; set; } = 0.15f;

    public float PunchSeconds { get; set; } = 0.2f;

    public ProductSilhouette? BurstLook { get; set; }

    public float BurstSeconds { get; set; } = 0.5f;

    /// <summary>The missing charge the bar shows, 0 (full) to 1.</summary>
    public float BarValue { get; private set; }

    public bool IsCharging => _charging;

    /// <summary>Bursts made (0 or 1).</summary>
    public int Bursts { get; private set; }

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float InitialDps => 0f;

    [Inject]
    public void Construct(IShotFeedbacks feedbacks) => _feedbacks = feedbacks;

    protected override void OnSetup()
    {
        var entity = Entity!;
        var stats = ConcreteCard.ConcreteStatsData;
        entity.SetHealth(stats.hitPoints / 2);
        SetBar(entity.Health01);
        BatteryAttack?.Setup(CardId.Battery, Card.ColorGroup, stats.damage, stats.pushForce, entity);
    }

    protected override void OnPlayed()
    {
        _healPerStep = (int)(HealAmountPerSecond * ChargeStepSeconds);
        _charging = true;
        _untilNextCharge = 0f;
        // The first step in the frame of the play.
        AdvanceCharge(0f);
    }

    protected override void StopInternal() => _charging = false;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _charging = false;
        _untilNextCharge = 0f;
        _healPerStep = 0;
        _punchLeft = 0f;
        BarValue = 0f;
        Bursts = 0;
    }

    protected override void Update()
    {
        if (_charging)
            AdvanceCharge(DeltaTime);
        if (_punchLeft > 0f)
        {
            _punchLeft = MathF.Max(0f, _punchLeft - DeltaTime);
            var t = 1f - _punchLeft / PunchSeconds;
            var scale = 1f + PunchScale * MathF.Sin(MathF.PI * t);
            if (ModelRoot is { } model)
                model.LocalScale = new Vector3(scale);
        }
    }

    protected override void OnHit(Hit hit)
    {
        if (Entity is not { IsDead: false } entity)
            return;
        _punchLeft = PunchSeconds;
        SetBar(1f - entity.Health01);
    }

    protected override void OnDied(Hit hit)
    {
        // Stopped (the battle's end) it only leaves: the clean-up's kill is no burst.
        var burst = !IsStopped && IsPlayed && !HasLeftField;
        _punchLeft = 0f;
        var position = Transform.Position;
        LeaveField();
        if (!burst)
            return;
        Bursts++;
        ShowBurst(position);
        BatteryAttack?.Attack();
        _feedbacks?.PlaySound("BatteryAttack");
    }

    private void AdvanceCharge(float seconds)
    {
        _untilNextCharge -= seconds;
        while (_charging && _untilNextCharge <= 0f)
        {
            _untilNextCharge += ChargeStepSeconds;
            var entity = Entity!;
            entity.TryHealBy(_healPerStep);
            SetBar(1f - entity.Health01);
            if (entity.Health01 > 0.999f)
            {
                // Full: gone without a burst.
                _charging = false;
                LeaveField();
            }
        }
    }

    private void SetBar(float missing)
    {
        BarValue = Math.Clamp(missing, 0f, 1f);
        if (Bar is { } bar)
            bar.LocalScale = new Vector3(1f, 1f, MathF.Max(0.001f, BarValue * BarHeight));
    }

    private void ShowBurst(Vector3 position)
    {
        if (BurstLook is null || SceneObject.World is not { } world)
            return;
        var view = FieldView.SceneObject;
        var flash = world.CreateObject("BatteryBurst", view);
        flash.Transform.Position = position;
        var burst = flash.AddComponent<BatteryBurst>();
        burst.Setup(Card.ColorGroup, BurstSeconds, BatteryAttack?.Radius ?? 1f);
        BurstLook.AddTo(flash);
    }

    public static CardProductTemplate Template(BatteryTemplateData data) =>
        new(TemplateName, new ObjectTemplate<BatteryCardProduct>("Battery", (root, battery) =>
        {
            var pivot = Build(root, battery, data.building);
            battery.HealAmountPerSecond = data.healAmountPerSecond;
            var attack = pivot.AddComponent<CircleAttack>();
            attack.Radius = data.attackRadius;
            battery.BatteryAttack = attack;
            var bar = data.bar.AddChildTo(pivot, BarName);
            battery.Bar = bar.Transform;
            battery.PunchScale = data.punchScale;
            battery.PunchSeconds = data.punchSeconds;
            battery.BurstLook = data.burst;
            battery.BurstSeconds = data.burstSeconds;
        }));
}

/// <summary>
/// The flash of a battery's burst: it grows from nothing to the burst's radius over its seconds and then goes; drawn in
/// the side's colours. The field's cleaning takes it away at the end of a battle.
/// </summary>
public sealed class BatteryBurst : Component, ICleanable, IColorGroupProvider
{
    private float _seconds = 0.5f;
    private float _left;
    private float _radius = 1f;

    public int ColorId { get; private set; }

    public int Level => 0;

    public void Setup(int colorId, float seconds, float radius)
    {
        ColorId = colorId;
        _seconds = seconds;
        _left = seconds;
        _radius = radius;
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
    }

    protected override void Update()
    {
        _left -= DeltaTime;
        if (_left <= 0f)
        {
            World.Destroy(SceneObject);
            return;
        }
        var grown = _radius * (1f - _left / _seconds);
        Transform.LocalScale = new Vector3(MathF.Max(0.01f, grown), MathF.Max(0.01f, grown), 1f);
    }
}
