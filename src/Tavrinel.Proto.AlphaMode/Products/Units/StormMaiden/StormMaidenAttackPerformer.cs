using Mirelth.Core.Tools.Time;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;

/// <summary>
/// The Storm Maiden's strike: a burst of <see cref="amountOfHits"/> area hits, <see cref="delayBetweenHits"/> /
/// speed factor apart. The first lands at the hit frame; a freeze holds the rest until it ends, and a change of the
/// factor moves the end of a pause under way at once (start of the pause + the new length). The hammer collider is
/// on only during a burst. A burst under way runs to its end after the unit stops, and ends with its object.
/// </summary>
public sealed class StormMaidenAttackPerformer : AttackPerformer, CardProducts.IReusablePart
{
    public const string AttackSound = "StormMaidenAttack";

    private StormMaidenCardProduct? _product;
    private FieldProductEffectController? _effects;
    private IGameTime? _time;
    private WaitForSecondsChangeable? _wait;
    private int _hitIndex = -1;

    public StormMaidenCircleAttack? circleAttack { get; set; }

    public Collider2D? hammerCollider { get; set; }

    public float amountOfHits { get; set; } = 5f;

    public float delayBetweenHits { get; set; } = 0.1f;

    public bool IsBursting => _hitIndex >= 0;

    /// <summary>Area hits made since creation, or since a pooled Storm Maiden was handed out again (for tools and tests).</summary>
    public int AreaHitsMade { get; private set; }

    [Inject]
    public void Construct(IGameTime time) => _time = time;

    private float SpeedCoef => _effects?.SpeedCoef ?? 1f;

    protected override void Awake()
    {
        cardId = CardId.StormMaiden;
        _product = GetComponent<StormMaidenCardProduct>();
        _effects = GetComponent<FieldProductEffectController>();
        _wait = new WaitForSecondsChangeable(_time ?? throw new InvalidOperationException($"{this} was not given the game clock"), WaitLength());
        if (hammerCollider is not null)
            hammerCollider.Enabled = false;
        if (_effects is not null)
            _effects.EffectStateChanged += OnEffectStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_effects is not null)
            _effects.EffectStateChanged -= OnEffectStateChanged;
    }

    /// <summary>A pooled Storm Maiden handed out again: no burst under way, none counted, pauses of the normal length.</summary>
    public void ResetForReuse()
    {
        _hitIndex = -1;
        AreaHitsMade = 0;
        if (hammerCollider is not null)
            hammerCollider.Enabled = false;
        _wait?.SetWaitTime(delayBetweenHits);
    }

    public override void Prepare()
    {
        var product = _product!;
        circleAttack?.Setup(product.Card.CardId, product.Card.ColorGroup, product.ConcreteCard.ConcreteStatsData.damage, 0f, product.entity);
    }

    protected override void PerformInternal(ITarget target)
    {
        if (hammerCollider is not null)
            hammerCollider.Enabled = true;
        Feedbacks?.PlaySound(AttackSound);
        _hitIndex = 0;
        HitOrEnd();
    }

    protected override void Update()
    {
        if (_hitIndex < 0 || SpeedCoef == 0f || _wait!.IsWaiting)
            return;
        _hitIndex++;
        HitOrEnd();
    }

    private void HitOrEnd()
    {
        if (_hitIndex < amountOfHits)
        {
            circleAttack?.Strike();
            AreaHitsMade++;
            _wait!.Start();
            return;
        }
        _hitIndex = -1;
        if (hammerCollider is not null)
            hammerCollider.Enabled = false;
    }

    private float WaitLength() => SpeedCoef == 0f ? float.PositiveInfinity : delayBetweenHits / SpeedCoef;

    private void OnEffectStateChanged() => _wait?.SetWaitTime(WaitLength());
}
