using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.SoulCollector;

/// <summary>
/// The Soul Collector: a building that does not attack and slowly uses itself up. Its routine runs a step at play and
/// then one every <see cref="UpdateTime"/> seconds of game time (while frozen it waits, losing nothing and gaining
/// nothing): when the soul timer has reached <see cref="TimeForOneSoul"/> it restarts and its side's elixir bar gets
/// one elixir, with the soul's flight; the timer grows by the step times the speed factor (an enraged collector
/// collects sooner); the collector loses a fixed share of its maximum health, sized so that an undamaged one lasts
/// <see cref="TotalSoulsAmount"/> souls (round to even of step / (soul time × souls) × maximum); the progress shows
/// timer / soul time. It keeps the rotation of its template wherever it is placed, and is a building target.
/// </summary>
public sealed class SoulCollectorCardProduct : PlacedCardProduct<SoulCollectorCardStatsData>
{
    public const string CollectSound = "ElixirCollectorAttack";
    public const string SoulName = "Soul";
    public const string ProgressName = "Progress";

    private CharactersWithCardsController? _sides;
    private IShotFeedbacks? _feedbacks;
    private bool _collecting;
    private float _waitLeft;
    private float _soulAnimationTime = -1f;

    public float TimeForOneSoul { get; set; } = 9f;

    public int TotalSoulsAmount { get; set; } = 7;

    public float UpdateTime { get; set; } = 0.5f;

    /// <summary>The soul shown flying up when an elixir is given.</summary>
    public SceneObject? Soul { get; set; }

    /// <summary>Its local z scale shows the progress toward the next soul.</summary>
    public SceneObject? ProgressMesh { get; set; }

    public float SoulFadeTime { get; set; } = 0.2f;

    public float SoulFlyTime { get; set; } = 0.25f;

    public float SoulEndSize { get; set; } = 0.8f;

    /// <summary>The bar of the side that played the collector (none when that side has none).</summary>
    public ElixirBar? elixirBar { get; private set; }

    /// <summary>The soul timer, seconds at speed factor 1.</summary>
    public float SoulTimer { get; private set; }

    /// <summary>Health lost per step.</summary>
    public int HealthLossPerStep { get; private set; }

    public float Progress { get; private set; }

    public int StepsMade { get; private set; }

    public int SoulsGiven { get; private set; }

    public bool IsCollecting => _collecting;

    public override TargetType TargetType => TargetType.Building;

    [Inject]
    public void ConstructCollector(CharactersWithCardsController sides, IShotFeedbacks feedbacks)
    {
        _sides = sides;
        _feedbacks = feedbacks;
    }

    /// <summary>The loss per step: round to even of <paramref name="updateTime"/> / (<paramref name="timeForOneSoul"/> × <paramref name="souls"/>) × <paramref name="maxHealth"/>.</summary>
    public static int LossPerStep(float updateTime, float timeForOneSoul, int souls, int maxHealth) =>
        (int)MathF.Round(updateTime / (timeForOneSoul * souls) * maxHealth, MidpointRounding.ToEven);

    protected override void Awake()
    {
        base.Awake();
        Soul ??= ModelRoot?.SceneObject.FindChild(SoulName);
        ProgressMesh ??= ModelRoot?.SceneObject.FindChild(ProgressName);
        Soul?.SetActive(false);
    }

    protected override void SetupInternal(Card card)
    {
        SetupEntity(card, ConcreteCard.ConcreteStatsData.hitPoints, damagePerSecond: null);
        var side = card.ColorGroup == CardColorConstants.BlueColor ? _sides?.Player : _sides?.Enemy;
        elixirBar = side?.ElixirBar;
        SetProgress(0f);
    }

    /// <summary>The collector keeps its template rotation wherever it is placed.</summary>
    public override void UpdateBasedOn(GridIndex index)
    {
    }

    protected override void PlayInternal()
    {
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        JoinField();
        HealthLossPerStep = LossPerStep(UpdateTime, TimeForOneSoul, TotalSoulsAmount, entity!.MaxHealth);
        SoulTimer = 0f;
        _collecting = true;
        _waitLeft = 0f;
        Collect();
    }

    protected override void StopInternal() => _collecting = false;

    protected override void OnDied() => Stop();

    protected override void Update()
    {
        AnimateSoul(DeltaTime);
        if (!_collecting)
            return;
        if (_waitLeft > 0f)
        {
            _waitLeft -= DeltaTime;
            if (_waitLeft > 0f)
                return;
        }
        if ((EffectController?.SpeedCoef ?? 1f) == 0f)
            return;
        Collect();
    }

    private void Collect()
    {
        if ((EffectController?.SpeedCoef ?? 1f) == 0f)
            return;
        StepsMade++;
        if (SoulTimer >= TimeForOneSoul)
        {
            SoulTimer = 0f;
            GiveSoul();
        }
        SoulTimer += UpdateTime * (EffectController?.SpeedCoef ?? 1f);
        // The wait runs on from where the last one ended, so the rhythm does not drift with the frame rate.
        _waitLeft += UpdateTime;
        if (_waitLeft <= 0f)
            _waitLeft = UpdateTime;
        SetProgress(SoulTimer / TimeForOneSoul);
        var e = entity!;
        if (HealthLossPerStep != 0 && !e.IsDead)
            e.SetHealth(e.Health - HealthLossPerStep);
    }

    private void GiveSoul()
    {
        SoulsGiven++;
        _soulAnimationTime = 0f;
        AnimateSoul(0f);
        elixirBar?.AddElixir(1f);
        _feedbacks?.PlayFrequentShots();
        _feedbacks?.PlaySound(CollectSound);
    }

    private void SetProgress(float value)
    {
        Progress = value;
        if (ProgressMesh is { } mesh)
        {
            var scale = mesh.Transform.LocalScale;
            mesh.Transform.LocalScale = new Vector3(scale.X, scale.Y, Math.Clamp(value, 0.001f, 1f));
        }
    }

    /// <summary>The soul fades in, flies one unit up, then fades out while shrinking to its end size; then it hides.</summary>
    private void AnimateSoul(float seconds)
    {
        if (_soulAnimationTime < 0f || Soul is not { } soul)
            return;
        _soulAnimationTime += seconds;
        var t = _soulAnimationTime;
        var total = SoulFadeTime * 2f + SoulFlyTime;
        if (t >= total)
        {
            _soulAnimationTime = -1f;
            soul.SetActive(false);
            return;
        }
        soul.SetActive(true);
        float rise, scale;
        if (t < SoulFadeTime)
        {
            rise = 0f;
            scale = t / SoulFadeTime;
        }
        else if (t < SoulFadeTime + SoulFlyTime)
        {
            var k = (t - SoulFadeTime) / SoulFlyTime;
            rise = 1f - (1f - k) * (1f - k);
            scale = 1f;
        }
        else
        {
            var k = (t - SoulFadeTime - SoulFlyTime) / SoulFadeTime;
            rise = 1f;
            scale = 1f + (SoulEndSize - 1f) * k;
        }
        soul.Transform.LocalPosition = new Vector3(0f, rise, -rise);
        soul.Transform.LocalScale = new Vector3(MathF.Max(scale, 0.001f));
    }
}
