using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Meteor;

/// <summary>
/// The Meteor: played on a cell, a meteor falls onto it (its "Fall" child moves from the authored start to the
/// cell over the fall's duration, eased, in scaled time on the frame update) and lands with one area hit: every
/// opponent cell, building and unit inside the blast's circle is hit once with the stats damage and push. Then the
/// product is gone (back to its pool: a later Meteor reuses it). A meteor still falling when the level ends never lands.
/// </summary>
public sealed class MeteorCardProduct : CardProduct<MeteorCardStatsData>, ICleanable, IReusableCardProduct
{
    public const string AimCircleName = "AimCircle";
    public const string FallName = "Fall";
    public const string AttackName = "Attack";

    private IGameTime? _time;
    private ISpellFeedbacks? _feedbacks;
    private float _elapsed;

    public SceneObject? AimCircle { get; set; }

    /// <summary>The falling meteor; its authored local position is where the fall starts.</summary>
    public SceneObject? Fall { get; set; }

    public CircleAttack? CircleAttack { get; set; }

    public Vector3 FallStart { get; set; } = new(3f, 6f, -8f);

    public float FallDuration { get; set; } = 0.6f;

    public Ease FallEase { get; set; } = Ease.InQuad;

    public bool IsFalling { get; private set; }

    public bool HasLanded { get; private set; }

    /// <summary>Colliders the landing blast found.</summary>
    public int LastAttackCount { get; private set; }

    [Inject]
    public void Construct(IGameTime time, ISpellFeedbacks feedbacks)
    {
        _time = time;
        _feedbacks = feedbacks;
    }

    /// <summary>The Meteor's product template from its data.</summary>
    public static CardProductTemplate CreateTemplate(MeteorTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var template = new ObjectTemplate<MeteorCardProduct>("Meteor", (root, meteor) =>
        {
            meteor.FallStart = SpellSettingsChecks.ToVector(settings.fallStart);
            meteor.FallDuration = settings.fallDuration;
            meteor.FallEase = settings.fallEase;
            settings.aimCircle.AddChildTo(root, AimCircleName);
            var model = root.CreateChild(ModelRootName);
            settings.meteor.AddChildTo(model, FallName).Transform.LocalPosition = meteor.FallStart;
            root.CreateChild(AttackName).AddComponent<CircleAttack>().Radius = settings.attackRadius;
        });
        return new CardProductTemplate("Cards/Products/Meteor", template);
    }

    public override void SetPlayedState(bool played) => AimCircle?.SetActive(!played);

    protected override void Awake()
    {
        AimCircle ??= SceneObject.FindChild(AimCircleName);
        CircleAttack ??= GetComponentInChildren<CircleAttack>(includeInactive: true);
        base.Awake();
        Fall ??= ModelRoot?.SceneObject.FindChild(FallName);
        Fall?.SetActive(false);
    }

    protected override void SetupInternal(Card card)
    {
        var stats = ConcreteCard.ConcreteStatsData;
        CircleAttack?.Setup(CardId.Meteor, card.ColorGroup, stats.damage, stats.pushForce, null);
    }

    protected override void PlayInternal()
    {
        if (Fall is { } fall)
        {
            fall.SetActive(true);
            fall.Transform.LocalPosition = FallStart;
        }
        _elapsed = 0f;
        IsFalling = true;
    }

    /// <summary>The level ended: the fall stops where it is and the meteor never lands.</summary>
    protected override void StopInternal() => IsFalling = false;

    protected override void Update()
    {
        if (!IsFalling)
            return;
        _elapsed += _time?.DeltaTime ?? 0f;
        var t = FallDuration > 0f ? Math.Min(1f, _elapsed / FallDuration) : 1f;
        if (Fall is { } fall)
            fall.Transform.LocalPosition = Vector3.Lerp(FallStart, Vector3.Zero, EaseFunctions.Evaluate(FallEase, t));
        if (t >= 1f)
            Explode();
    }

    private void Explode()
    {
        IsFalling = false;
        HasLanded = true;
        _feedbacks?.PlayMeteorLand();
        LastAttackCount = CircleAttack?.Attack() ?? 0;
        Remove();
    }

    void IReusableCardProduct.ResetForReuse()
    {
        IsFalling = false;
        HasLanded = false;
        LastAttackCount = 0;
        _elapsed = 0f;
        if (Fall is { } fall)
        {
            fall.Transform.LocalPosition = FallStart;
            fall.SetActive(false);
        }
    }
}
