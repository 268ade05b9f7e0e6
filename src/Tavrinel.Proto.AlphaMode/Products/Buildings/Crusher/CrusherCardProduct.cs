using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tweening;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;

/// <summary>
/// The Crusher: a building that pounds the ground around itself. One loop of its cycle lasts
/// max(1 / hitsPerSecond, stroke) where the stroke is: the press goes down (<see cref="MoveDown"/>), strikes once with
/// its circle attack, waits <see cref="delayBeforeMovingUp"/>, and rises (<see cref="MoveUp"/>) while turning
/// <see cref="moveAngleAmount"/> degrees. The cycle runs in game time scaled by the status effects' speed factor, and
/// the factor is applied there only: the loop length comes from the stats, so a Crusher raged at play strikes 1.2 times
/// as often, not 1.44 times. Frozen, the press stands where it is. The first strike comes after the first stroke down.
/// Level end or death ends the cycle where it is.
/// </summary>
public sealed class CrusherCardProduct : PlacedCardProduct<CrusherCardStatsData>, IReusableCardProduct
{
    public const string AttackSound = "HammerAttack";

    private ProtoFeedbacks? _feedbacks;
    private bool _running;
    private float _loopTime;
    private float _startAngle;

    public CrusherAttack? crusherAttack { get; set; }

    /// <summary>The moving press, a child of the model.</summary>
    public Transform? moveRoot { get; set; }

    public StrokeSettings MoveDown { get; set; } = new();

    public StrokeSettings MoveUp { get; set; } = new();

    public float moveAngleAmount { get; set; } = 180f;

    public float moveDistance { get; set; } = 0.5f;

    public float delayBeforeMovingUp { get; set; } = 0.1f;

    /// <summary>The impact visual kept for the side at play ("blue" or "red"); the view plays it at each strike.</summary>
    public string? attackParticle { get; private set; }

    public int StrikesMade { get; private set; }

    public float PressDepth { get; private set; }

    public float PressAngle { get; private set; }

    public bool IsPounding => _running;

    public override TargetType TargetType => TargetType.Building;

    public float StrokeLength => MoveDown.Duration + delayBeforeMovingUp + MoveUp.Duration;

    /// <summary>Seconds of one loop at speed factor 1.</summary>
    public float LoopLength
    {
        get
        {
            var hps = ConcreteCard.ConcreteStatsData.hitsPerSecond;
            return MathF.Max(hps > 0f ? 1f / hps : float.PositiveInfinity, StrokeLength);
        }
    }

    [Inject]
    public void ConstructCrusher(ProtoFeedbacks feedbacks) => _feedbacks = feedbacks;

    protected override void SetupInternal(Card card)
    {
        var stats = ConcreteCard.ConcreteStatsData;
        SetupEntity(card, stats.hitPoints, stats.hitsPerSecond * stats.damage);
    }

    protected override void PlayInternal()
    {
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        JoinField();
        crusherAttack?.Setup(ConcreteCard, entity);
        attackParticle = Card.ColorGroup == CardColorConstants.BlueColor ? "blue" : "red";
        _loopTime = 0f;
        _startAngle = 0f;
        _running = true;
    }

    protected override void StopInternal() => _running = false;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _running = false;
        _loopTime = 0f;
        _startAngle = 0f;
        StrikesMade = 0;
        PressDepth = 0f;
        PressAngle = 0f;
        attackParticle = null;
    }

    protected override void Update()
    {
        if (_running)
            Advance(DeltaTime * (EffectController?.SpeedCoef ?? 1f));
    }

    /// <summary>Moves the cycle on by <paramref name="seconds"/> of its own time (game time × speed factor).</summary>
    public void Advance(float seconds)
    {
        if (!_running || seconds <= 0f)
            return;
        var loop = LoopLength;
        var before = _loopTime;
        _loopTime += seconds;
        var strikeAt = MoveDown.Duration;
        // A long frame may pass the strike of this loop and, in theory, whole loops after it.
        while (true)
        {
            if (before < strikeAt && _loopTime >= strikeAt)
            {
                Strike();
                if (!_running)
                    return;
            }
            if (_loopTime < loop)
                break;
            _loopTime -= loop;
            before = 0f;
            _startAngle = Wrap(_startAngle + moveAngleAmount);
            if (strikeAt <= 0f)
                before = -1f;
        }
        Pose(_loopTime);
    }

    private void Pose(float t)
    {
        var down = MoveDown.Duration;
        var upStart = down + delayBeforeMovingUp;
        float depth;
        var angle = _startAngle;
        if (t < down)
        {
            depth = moveDistance * EaseFunctions.Evaluate(MoveDown.Ease, down > 0f ? t / down : 1f);
        }
        else if (t < upStart)
        {
            depth = moveDistance;
        }
        else if (t < upStart + MoveUp.Duration)
        {
            var k = EaseFunctions.Evaluate(MoveUp.Ease, (t - upStart) / MoveUp.Duration);
            depth = moveDistance * (1f - k);
            angle = _startAngle + moveAngleAmount * k;
        }
        else
        {
            depth = 0f;
            angle = _startAngle + moveAngleAmount;
        }
        PressDepth = depth;
        PressAngle = Wrap(angle);
        if (moveRoot is not null)
        {
            moveRoot.LocalPosition = new Vector3(0f, 0f, depth);
            moveRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PressAngle * (MathF.PI / 180f));
        }
    }

    private void Strike()
    {
        _feedbacks?.PlaySingleShots();
        _feedbacks?.PlaySound(AttackSound);
        StrikesMade++;
        crusherAttack?.Strike();
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    protected override void OnDied() => _running = false;
}

/// <summary>Duration (seconds at speed factor 1) and ease of one stroke of a press or a body.</summary>
public sealed class StrokeSettings
{
    public float Duration = 0.3f;

    public Ease Ease = Ease.InQuad;
}
