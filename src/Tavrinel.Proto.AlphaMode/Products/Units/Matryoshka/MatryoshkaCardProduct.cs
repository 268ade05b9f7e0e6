using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;

/// <summary>
/// The Matryoshka: a walking troop that prefers buildings and dies three times. When a doll's health runs out in the
/// first or second stage its shell opens: the entity stays dead (unhittable, not viable) and the unit cannot move for
/// <see cref="delayWhenOpeningShell"/> seconds, then a smaller doll rises with full health. The doll of stage s has
/// <see cref="stagesStatsCoefs"/>[s] of the stats health, damage and damage per second, each taken from the stats row
/// (the coefficients do not compound), and <see cref="stageScalesCoefs"/>[s] of the size: body radius, outline,
/// model scale and the squared reach within which it keeps striking. Only the third doll's death removes the product.
/// A level end during an opening stops the unit; the opening still ends and revives the entity.
/// </summary>
public sealed class MatryoshkaCardProduct : TroopCardProduct<MatryoshkaCardStatsData>, IAttackTargetTypeProvider
{
    public const int StagesAmount = 3;
    private const int OutlinePoints = 8;

    private IGameTime? _time;
    private TargetOutline[] _stageOutlines = [];
    private double _shellOpenedAt = double.NaN;

    public CircleCollider2D? collider2dBody { get; set; }

    public IReadOnlyList<float> stagesStatsCoefs { get; set; } = [1f, 0.5f, 0.25f];

    public IReadOnlyList<float> stageScalesCoefs { get; set; } = [1f, 0.7f, 0.4f];

    public float delayWhenOpeningShell { get; set; } = 1f;

    public int currentStageIndex { get; private set; }

    public float initialRadiusCollider { get; private set; }

    public float initialModelScale { get; private set; } = 1f;

    public float initialSqrRadiusForAttack { get; private set; }

    public bool IsOpeningShell => !double.IsNaN(_shellOpenedAt);

    /// <summary>Raised at each change of stage, once the new doll's numbers are set.</summary>
    public event Action? SwitchedStage;

    public float CurrentStageStatCoef => stagesStatsCoefs[currentStageIndex];

    /// <summary>The stats damage of the current doll, truncated toward zero.</summary>
    public int CurrentDamage => (int)(ConcreteCard.ConcreteStatsData.damage * CurrentStageStatCoef);

    public TargetType AttackTargetType => TargetType.Building;

    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    [Inject]
    public void ConstructStages(IGameTime time) => _time = time;

    /// <summary>Eight points on a circle of <paramref name="radius"/>, the first on +x.</summary>
    public static TargetOutline CircleOutline(float radius)
    {
        var points = new Vector2[OutlinePoints];
        for (var i = 0; i < OutlinePoints; i++)
        {
            var a = i / (float)OutlinePoints * 2f * MathF.PI;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new TargetOutline(points);
    }

    protected override void SetupInternal(Card card)
    {
        if (stagesStatsCoefs.Count < StagesAmount || stageScalesCoefs.Count < StagesAmount)
            throw new InvalidOperationException($"{this} needs {StagesAmount} stage coefficients of each kind");
        base.SetupInternal(card);
        currentStageIndex = 0;
        _shellOpenedAt = double.NaN;
        initialRadiusCollider = collider2dBody?.Radius ?? 0.4f;
        _stageOutlines = new TargetOutline[StagesAmount];
        for (var s = 0; s < StagesAmount; s++)
            _stageOutlines[s] = CircleOutline(initialRadiusCollider * stageScalesCoefs[s]);
        Outline = _stageOutlines[0];
        initialModelScale = Root.LocalScale.X;
        initialSqrRadiusForAttack = unitState!.SqrDistanceForAttack;
    }

    protected override bool SurvivesDeath(Hit hit)
    {
        if (currentStageIndex >= StagesAmount - 1)
            return false;
        SwitchStage();
        return true;
    }

    protected override void Update()
    {
        if (!IsOpeningShell || _time is null || _time.Time < _shellOpenedAt + delayWhenOpeningShell)
            return;
        _shellOpenedAt = double.NaN;
        var animator = GetComponent<UnitAnimator>();
        animator?.SetSpeed(EffectController?.SpeedCoef ?? 1f);
        if (unitState!.unitMovement is { } movement)
            movement.canMove = true;
        entity!.Resurrect(1f);
    }

    private void SwitchStage()
    {
        currentStageIndex++;
        var s = currentStageIndex;
        var scale = stageScalesCoefs[s];
        if (collider2dBody is not null)
            collider2dBody.Radius = initialRadiusCollider * scale;
        Outline = _stageOutlines[s];
        ((ITarget)this).Prepare();
        ((ITarget)this).UpdateSurfacePoints();
        var stats = ConcreteCard.ConcreteStatsData;
        var e = entity!;
        e.SetMaxTo((int)(stats.hitPoints * stagesStatsCoefs[s]));
        e.SetDPS(stats.hitsPerSecond * stats.damage * stagesStatsCoefs[s]);
        Root.LocalScale = Vector3.One * (scale * initialModelScale);
        unitState!.SqrDistanceForAttack = scale * initialSqrRadiusForAttack;
        SwitchedStage?.Invoke();
        GetComponent<UnitAnimator>()?.SetSpeed(0.001f);
        if (unitState.unitMovement is { } movement)
            movement.canMove = false;
        _shellOpenedAt = _time?.Time ?? 0d;
    }
}
