using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Dragon;

/// <summary>
/// The Dragon: a building whose head turns toward the nearest opponent only while it breathes fire. Its cycle of
/// 1 / hits per second seconds: open the jaw, breathe (every flame circle strikes at the start and then every third
/// physics step, n = breath / (3 steps) strikes rounded half to even), close the jaw, wait. The breath is what is
/// left of the cycle after opening, closing and the wait. The cycle runs on game time scaled by the speed factor;
/// frozen mid-breath, the flame goes out and comes back with the thaw.
/// Reused from its pool after its death.
/// </summary>
public sealed class DragonCardProduct : AimingBuilding<DragonCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Dragon";
    public const string HeadName = "Head";
    public const string JawName = "Jaw";
    public const string FlameName = "Flame";

    /// <summary>The shortest breath a cycle keeps when the stats leave no time for one.</summary>
    public const float LeastBreathSeconds = 0.06f;

    /// <summary>How much the flame's size flickers, and how fast (radians of game time per second).</summary>
    public const float FlickerAmount = 0.12f;
    public const float FlickerSpeed = 40f;

    private IShotFeedbacks? _feedbacks;
    private Phase _phase;
    private float _phaseTime;
    private int _passesDone;
    private int _passes;
    private float _breath;

    public enum Phase
    {
        Idle,
        Opening,
        Breathing,
        Closing,
        Waiting,
    }

    public List<CircleAttack> CircleAttacks { get; } = [];

    public Transform? HeadOpeningRoot { get; set; }

    public SceneObject? Flame { get; set; }

    public float HeadOpenAngle { get; set; } = 45f;

    public float OpenDuration { get; set; } = 0.2f;

    public Ease OpenEase { get; set; } = Ease.OutQuad;

    public float CloseDuration { get; set; } = 0.2f;

    public Ease CloseEase { get; set; } = Ease.InQuad;

    public float DelayBetweenShots { get; set; } = 0.75f;

    public Phase CurrentPhase => _phase;

    public bool IsInAttackState => _phase == Phase.Breathing && !IsStopped;

    /// <summary>Flame passes since play (each strikes with every circle).</summary>
    public int Strikes { get; private set; }

    /// <summary>Passes per breath.</summary>
    public int PassesPerBreath => _passes;

    /// <summary>The breathing seconds of a cycle.</summary>
    public float BreathSeconds => _breath;

    public bool IsFlameShown => Flame?.ActiveSelf == true;

    protected override bool CanUpdateAiming => IsInAttackState;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    [Inject]
    public void Construct(IShotFeedbacks feedbacks) => _feedbacks = feedbacks;

    /// <summary>Strikes per breath for a breath of <paramref name="breath"/> seconds and a physics step of <paramref name="step"/>.</summary>
    public static int PassesFor(float breath, float step) => (int)Math.Round(breath / (3f * step), MidpointRounding.ToEven);

    protected override void OnAimingPlayed()
    {
        var stats = ConcreteCard.ConcreteStatsData;
        foreach (var circle in CircleAttacks)
            circle.Setup(CardId.Dragon, Card.ColorGroup, stats.damage, 0f, Entity);
        _breath = MathF.Max(LeastBreathSeconds, 1f / stats.hitsPerSecond - OpenDuration - CloseDuration - DelayBetweenShots);
        _passes = Math.Max(1, PassesFor(_breath, FixedStep));
        Enter(Phase.Opening);
        ShowFlame(false);
    }

    protected override void StopInternal()
    {
        _phase = Phase.Idle;
        ShowFlame(false);
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _phase = Phase.Idle;
        _phaseTime = 0f;
        _passesDone = 0;
        _passes = 0;
        _breath = 0f;
        Strikes = 0;
    }

    protected override void OnEffectStateChanged() => ShowFlame(IsInAttackState && SpeedCoef != 0f);

    protected override void CycleStep(float seconds)
    {
        var scaled = seconds * SpeedCoef;
        if (scaled <= 0f)
            return;
        _phaseTime += scaled;
        switch (_phase)
        {
            case Phase.Opening:
                SetJaw(EaseFunctions.Evaluate(OpenEase, Math.Clamp(_phaseTime / OpenDuration, 0f, 1f)));
                if (_phaseTime >= OpenDuration - 1e-5f)
                    StartBreath();
                break;
            case Phase.Breathing:
                var step = 3f * FixedStep;
                while (_passesDone < _passes && _phaseTime >= _passesDone * step - 1e-5f)
                    Strike();
                if (_phaseTime >= MathF.Max(_breath, _passes * step) - 1e-5f)
                {
                    ShowFlame(false);
                    Enter(Phase.Closing);
                }
                break;
            case Phase.Closing:
                SetJaw(1f - EaseFunctions.Evaluate(CloseEase, Math.Clamp(_phaseTime / CloseDuration, 0f, 1f)));
                if (_phaseTime >= CloseDuration - 1e-5f)
                    Enter(Phase.Waiting);
                break;
            case Phase.Waiting:
                if (_phaseTime >= DelayBetweenShots - 1e-5f)
                    Enter(Phase.Opening);
                break;
        }
    }

    /// <summary>The flame flickers while it burns (the look only).</summary>
    protected override void Update()
    {
        if (Flame is not { ActiveSelf: true } flame)
            return;
        var grow = 1f + FlickerAmount * MathF.Sin(_phaseTime * FlickerSpeed);
        flame.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }

    private void StartBreath()
    {
        Enter(Phase.Breathing);
        _passesDone = 0;
        ShowFlame(SpeedCoef != 0f);
        _feedbacks?.PlaySound("DragonAttack");
        Strike();
    }

    private void Strike()
    {
        _passesDone++;
        Strikes++;
        for (var i = 0; i < CircleAttacks.Count; i++)
        {
            if (IsDestroyed || HasLeftField)
                return;
            CircleAttacks[i].Attack();
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    private void SetJaw(float open)
    {
        if (HeadOpeningRoot is { } jaw)
            jaw.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -HeadOpenAngle * open * (MathF.PI / 180f));
    }

    private void ShowFlame(bool shown)
    {
        if (Flame is { } flame && flame.ActiveSelf != shown)
            flame.SetActive(shown);
    }

    public static CardProductTemplate Template(DragonTemplateData data) =>
        new(TemplateName, new ObjectTemplate<DragonCardProduct>("Dragon", (root, dragon) =>
        {
            var pivot = Build(root, dragon, data.building);
            var head = data.head.AddChildTo(pivot, HeadName);
            dragon.ShootingRotationRoot = head.Transform;
            dragon.RotationVelocity = data.rotationVelocity;
            var jaw = data.jaw.AddChildTo(head, JawName);
            jaw.Transform.LocalPosition = new Vector3(data.jawHinge[0], data.jawHinge[1], data.jawHinge[2]);
            dragon.HeadOpeningRoot = jaw.Transform;
            var flame = data.flame.AddChildTo(head, FlameName);
            flame.SetActive(false);
            dragon.Flame = flame;
            for (var i = 0; i < data.flameCircles.Count; i++)
            {
                var at = data.flameCircles[i];
                var circleObject = head.CreateChild("FlameCircle" + i);
                circleObject.Transform.LocalPosition = new Vector3(at[0], at[1], 0f);
                var circle = circleObject.AddComponent<DragonAttack>();
                circle.Radius = at[2];
                dragon.CircleAttacks.Add(circle);
            }
            dragon.HeadOpenAngle = data.headOpenAngle;
            dragon.OpenDuration = data.openDuration;
            dragon.OpenEase = data.openEase;
            dragon.CloseDuration = data.closeDuration;
            dragon.CloseEase = data.closeEase;
            dragon.DelayBetweenShots = data.delayBetweenShots;
        }));
}

/// <summary>A Dragon's flame circle: it strikes the opponent's buildings and units (its own side's and the neutral ones' layers of both), never cells or walls; triggers excluded.</summary>
public sealed class DragonAttack : CircleAttack
{
    public override void SetupContactFilter(int colorGroup) =>
        ContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(
            CardProductLayers.GetAttackMask(colorGroup, receiver: true, attacker: false, cell: false, withEachReceiverAndAttacker: true, wall: false), useTriggers: false);
}
