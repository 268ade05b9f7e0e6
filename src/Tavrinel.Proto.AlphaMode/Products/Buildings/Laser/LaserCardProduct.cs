using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Laser;

/// <summary>
/// The Laser: a timer building that fires no projectile. Each shot casts two parallel rays (
/// <see cref="DistanceBetweenLaserPoints"/> either side of the shoot point) up to <see cref="MaxDistance"/> along its
/// facing and deals its damage at once to the nearer thing met: a building, unit or wall of either side, or a cell of
/// the opponent (its own cells never stop the beam). A friend stops the beam and takes nothing. The beam is drawn from
/// the shoot point to <see cref="BeamEndOffset"/> short of that thing and stays between shots; it is hidden while
/// frozen and once stopped. A shot that meets nothing leaves the drawn beam as it was.
/// </summary>
public sealed class LaserCardProduct : TimerBuilding<LaserCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Laser";
    public const string BeamName = "Beam";
    public const string BeamStartName = "BeamStart";
    public const string BeamEndName = "BeamEnd";

    /// <summary>The blue mask: both receivers, walls, red cells and the three unit layers.</summary>
    public const int BlueMask = 63232;

    /// <summary>The red mask: the same with the blue cells.</summary>
    public const int RedMask = 61184;

    private IPhysics2D? _physics;
    private bool _hasBeam;
    private bool _beamShown;

    public float MaxDistance { get; set; } = 5f;

    public float BeamEndOffset { get; set; } = 0.5f;

    public float DistanceBetweenLaserPoints { get; set; } = 0.05f;

    /// <summary>The drawn line, a unit-long look stretched along the beam.</summary>
    public SceneObject? Line { get; set; }

    public SceneObject? BeamStart { get; set; }

    public SceneObject? BeamEnd { get; set; }

    /// <summary>The line's height above the field (negative z).</summary>
    public float BeamZ { get; set; } = -0.9f;

    public Hit Hit { get; } = new();

    public ContactFilter2D ContactFilter { get; private set; }

    /// <summary>Whether the beam is drawn now.</summary>
    public bool IsBeamShown => _beamShown;

    /// <summary>Where the drawn beam starts and ends (x, y), from the last shot that met something.</summary>
    public Vector2 BeamStartPoint { get; private set; }

    public Vector2 BeamEndPoint { get; private set; }

    /// <summary>The collider the last shot hit, or null when it met nothing.</summary>
    public Collider2D? LastHitCollider { get; private set; }

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    [Inject]
    public void Construct(IPhysics2D physics) => _physics = physics;

    /// <summary>The ray mask of a side.</summary>
    public static int MaskOf(int colorGroup) => colorGroup == 1 ? BlueMask : RedMask;

    protected override void OnSetup()
    {
        var stats = ConcreteCard.ConcreteStatsData;
        Hit.ColorGroup = Card.ColorGroup;
        Hit.Damage = stats.damage;
        Hit.HitOwner = Entity;
        ContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(MaskOf(Card.ColorGroup), useTriggers: true);
        ShowBeam(false);
    }

    /// <summary>The first shot ran in the play; the beam shows from now on (unless frozen).</summary>
    protected override void OnPlayed() => UpdateBeamShown();

    protected override void OnStopped() => ShowBeam(false);

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _hasBeam = false;
        _beamShown = false;
        LastHitCollider = null;
        BeamStartPoint = default;
        BeamEndPoint = default;
    }

    protected override void Update()
    {
        base.Update();
        UpdateBeamShown();
    }

    protected override void Shoot()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given its services");
        var start3 = (SpawnPoint ?? Transform).Position;
        var start = new Vector2(start3.X, start3.Y);
        var dir = ProjectileMotion.Normalized(ProjectileMotion.Up2D((PlacementRotationRoot ?? Transform).Rotation));
        var left = physics.Raycast(new Vector2(start.X - DistanceBetweenLaserPoints, start.Y), dir, MaxDistance, ContactFilter);
        var right = physics.Raycast(new Vector2(start.X + DistanceBetweenLaserPoints, start.Y), dir, MaxDistance, ContactFilter);
        RaycastHit2D chosen;
        if (left.HasHit && right.HasHit)
            chosen = right.Distance < left.Distance ? right : left;
        else if (left.HasHit)
            chosen = left;
        else if (right.HasHit)
            chosen = right;
        else
        {
            LastHitCollider = null;
            return;
        }

        LastHitCollider = chosen.Collider;
        HitApplier.TryToApply(CardId.Laser, chosen.Collider!, Entity, Hit);
        // Along the facing, the offset short of the point met.
        var along = MathF.Max(0f, Vector2.Dot(chosen.Point - start, dir) - BeamEndOffset);
        _hasBeam = true;
        PlaceBeam(start, start + dir * along, start3.Z);
    }

    private void PlaceBeam(Vector2 start, Vector2 end, float z)
    {
        BeamStartPoint = start;
        BeamEndPoint = end;
        var length = Vector2.Distance(start, end);
        var dir = length > ProjectileMotion.MinLength ? (end - start) / length : Vector2.UnitY;
        var turn = ProjectileMotion.UpAlong(dir);
        if (Line is { } line)
        {
            var middle = (start + end) / 2f;
            line.Transform.SetPositionAndRotation(new Vector3(middle, z), turn);
            line.Transform.LocalScale = new Vector3(1f, MathF.Max(length, 0.001f), 1f);
        }
        // The end pieces face each other.
        BeamStart?.Transform.SetPositionAndRotation(new Vector3(start, z), turn);
        BeamEnd?.Transform.SetPositionAndRotation(new Vector3(end, z), ProjectileMotion.UpAlong(-dir));
    }

    private void UpdateBeamShown() => ShowBeam(_hasBeam && IsShooting && !HasLeftField && SpeedCoef != 0f);

    private void ShowBeam(bool shown)
    {
        if (_beamShown == shown && Line?.ActiveSelf == shown)
            return;
        _beamShown = shown;
        Line?.SetActive(shown);
        BeamStart?.SetActive(shown);
        BeamEnd?.SetActive(shown);
    }

    /// <summary>The Laser's template from its data: the beam and its end pieces hang under the root and are placed per shot.</summary>
    public static CardProductTemplate Template(LaserTemplateData data) =>
        new(TemplateName, new ObjectTemplate<LaserCardProduct>("Laser", (root, laser) =>
        {
            BuildingFrame.Build(root, laser, data.building);
            laser.MaxDistance = data.maxDistance;
            laser.BeamEndOffset = data.beamEndOffset;
            laser.DistanceBetweenLaserPoints = data.distanceBetweenLaserPoints;
            laser.BeamZ = -data.beamHeight;
            var line = root.CreateChild(BeamName);
            // The line's z offset is in the look, the object stays on the field: its y scale is the beam's length.
            ProductLook.AddTo(line, [new ProductLookPart(ProductLookShape.Box, new Vector3(data.beamWidth, 1f, data.beamWidth), new Vector3(0f, 0f, -data.beamHeight), ProductLookRole.Accent)]);
            laser.Line = line;
            laser.BeamStart = data.beamEnd.AddChildTo(root, BeamStartName);
            laser.BeamEnd = data.beamEnd.AddChildTo(root, BeamEndName);
            line.SetActive(false);
            laser.BeamStart.SetActive(false);
            laser.BeamEnd.SetActive(false);
        }));
}
