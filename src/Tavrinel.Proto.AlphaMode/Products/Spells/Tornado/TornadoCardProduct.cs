using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Tornado;

/// <summary>
/// The Tornado: a moving spell. Played on a cell it turns by the cell's column (the Saw's aim: the blue side's toward
/// the centre column and the red half, the red side's exactly reversed), then travels straight at its stats speed
/// for <see cref="MaxLifeTime"/> seconds. In the step of the play and after every physics step it moves, pulls the
/// opponent's movable bodies toward its centre (<see cref="TornadoPull"/>) and, on every
/// <see cref="UpdatesAmountForAttack"/>-th step counting from the first, hits every opponent unit and receiver in
/// its circle with the stats damage. It is no target, has no health and never repaints cells. At the first step that
/// finds its time spent it is gone; the level's end stops it where it is.
/// </summary>
public sealed class TornadoCardProduct : CardProduct<TornadoCardStatsData>
{
    public const string TemplateName = "Cards/Products/Tornado";
    public const string ArrowName = "Arrow";
    public const string AimCircleName = "AimCircle";
    public const string FunnelName = "Funnel";

    private IGameTime? _time;
    private float _lifeTime;
    private int _steps;
    private bool _moving;

    public TornadoPull? Pull { get; set; }

    public TornadoCircleAttack? CircleAttack { get; set; }

    /// <summary>Shown while the card is dragged, hidden at play.</summary>
    public SceneObject? Arrow { get; set; }

    /// <summary>The reach of the area hit, shown while the card is dragged, hidden at play (it would hide what the tornado catches).</summary>
    public SceneObject? AimCircle { get; set; }

    /// <summary>The spinning funnel under the model (for the eye only).</summary>
    public SceneObject? Funnel { get; set; }

    public int UpdatesAmountForAttack { get; set; } = 10;

    public float MaxLifeTime { get; set; } = 5f;

    public float SpinDegreesPerSecond { get; set; } = 540f;

    /// <summary>The travel direction, taken at play from the placement's up axis.</summary>
    public Vector2 Direction { get; private set; }

    public float Speed => ConcreteCard.ConcreteStatsData.speed;

    public bool IsMoving => _moving;

    /// <summary>Steps made since play (the first at play).</summary>
    public int StepsMade => _steps;

    /// <summary>Area hits made since play.</summary>
    public int AttacksMade { get; private set; }

    public float SpinAngle { get; private set; }

    [Inject]
    public void ConstructTornado(IGameTime time) => _time = time;

    public static CardProductTemplate CreateTemplate(TornadoTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var template = new ObjectTemplate<TornadoCardProduct>("Tornado", (root, tornado) =>
        {
            tornado.UpdatesAmountForAttack = settings.updatesAmountForAttack;
            tornado.MaxLifeTime = settings.maxLifeTime;
            tornado.SpinDegreesPerSecond = settings.spinDegreesPerSecond;
            root.AddComponent<CardProductColorStyle>();
            var model = root.CreateChild(ModelRootName);
            settings.funnel.AddChildTo(model, FunnelName);
            settings.aimCircle.AddChildTo(root, AimCircleName);
            settings.arrow.AddChildTo(root, ArrowName);
            var pull = root.CreateChild("Pull").AddComponent<TornadoPull>();
            pull.PullRadius = settings.pullRadius;
            pull.SafeRadiusDuringPull = settings.safeRadiusDuringPull;
            pull.PullForce = settings.pullForce;
            pull.ForceMode = settings.forceMode;
            tornado.Pull = pull;
            var attack = root.CreateChild("Attack").AddComponent<TornadoCircleAttack>();
            attack.Radius = settings.attackRadius;
            tornado.CircleAttack = attack;
        });
        return new CardProductTemplate(TemplateName, template);
    }

    protected override void Awake()
    {
        Arrow ??= SceneObject.FindChild(ArrowName);
        AimCircle ??= SceneObject.FindChild(AimCircleName);
        Pull ??= GetComponentInChildren<TornadoPull>(includeInactive: true);
        CircleAttack ??= GetComponentInChildren<TornadoCircleAttack>(includeInactive: true);
        base.Awake();
        Funnel ??= ModelRoot?.SceneObject.FindChild(FunnelName);
    }

    /// <summary>Nothing to switch: the arrow and the aim circle stay on a drag preview, and the tornado has no colliders.</summary>
    public override void SetPlayedState(bool played)
    {
    }

    /// <summary>Turns by the column: −a about z for the blue side, then a further 180° for a product flipped by colour.</summary>
    public override void UpdateBasedOn(GridIndex index)
    {
        var a = SawCardProduct.GetDirectionAngle(Field, index);
        var rotation = RotationZ(-a);
        if (IsFlippedBasedOnColor())
            rotation *= RotationZ(180f);
        (PlacementRotationRoot ?? Transform).LocalRotation = rotation;
    }

    protected override void SetupInternal(Card card) => GetComponent<CardProductColorStyle>()?.OnProductSetup();

    protected override void PlayInternal()
    {
        Arrow?.SetActive(false);
        AimCircle?.SetActive(false);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        var up = (PlacementRotationRoot ?? Transform).Up;
        Direction = new Vector2(up.X, up.Y);
        CircleAttack?.Setup(Card.CardId, Card.ColorGroup, ConcreteCard.ConcreteStatsData.damage, 0f, null);
        Pull?.Setup(Card.ColorGroup);
        _lifeTime = 0f;
        _steps = 0;
        _moving = true;
        Step();
    }

    /// <summary>The level ended: the tornado stays where it is, and neither moves, pulls nor hits any more.</summary>
    protected override void StopInternal() => _moving = false;

    protected override void FixedUpdate()
    {
        if (_moving)
            Step();
    }

    protected override void Update()
    {
        if (!_moving || Funnel is null)
            return;
        SpinAngle = (SpinAngle + SpinDegreesPerSecond * DeltaTime) % 360f;
        Funnel.Transform.LocalRotation = RotationZ(SpinAngle);
    }

    private void Step()
    {
        // The time spent is counted in whole steps, so float sums cannot add or drop a step at the end.
        var step = _time?.FixedDeltaTime ?? 0.02f;
        if (_lifeTime >= MaxLifeTime - step * 0.001f)
        {
            _moving = false;
            WasDestroyed();
            if (!SceneObject.IsDestroyed)
                World.Destroy(SceneObject);
            return;
        }
        _lifeTime = (_steps + 1) * step;
        Move(step);
        Pull?.PullCharacters();
        if (_steps % Math.Max(1, UpdatesAmountForAttack) == 0 && CircleAttack is { } attack)
        {
            AttacksMade++;
            attack.Attack();
        }
        _steps++;
    }

    private void Move(float step)
    {
        var p = Transform.Position;
        Transform.Position = p + new Vector3(Direction * (Speed * step), 0f);
    }

    private static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
