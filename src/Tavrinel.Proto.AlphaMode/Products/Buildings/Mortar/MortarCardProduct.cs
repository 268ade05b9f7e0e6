using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.MortarShell;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Mortar;

/// <summary>
/// The Mortar: a timer building that lobs a shell to a point a fixed distance ahead of it; on landing the shell
/// fires a ring of cannon balls (each ring turned further than the last) or, with the old parameters, strikes a
/// circle. The DPS figure follows the hits of the last landing. It faces the far side by the half of the field it
/// stands in alone. Reused from its pool after its death: a shell of an earlier use that lands later reports to nobody.
/// </summary>
public sealed class MortarCardProduct : TimerBuilding<MortarCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Mortar";

    private MortarShellPool? _shells;
    private Action<int>? _onExploded;

    public float Distance { get; set; } = 10f;

    public float ClusterAngleRotation { get; set; } = 10f;

    /// <summary>The ring angle of the next shell, in degrees.</summary>
    public float CurrentClusterAngle { get; private set; }

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    [Inject]
    public void Construct(MortarShellPool shells) => _shells = shells;

    /// <summary>The landing point of the next shell: <see cref="Distance"/> along the facing from the muzzle.</summary>
    public Vector3 LandingPoint()
    {
        var spawn = (SpawnPoint ?? Transform).Position;
        var up = (PlacementRotationRoot ?? Transform).Up;
        return new Vector3(spawn.X + up.X * Distance, spawn.Y + up.Y * Distance, 0f);
    }

    /// <summary>A shell landed with <paramref name="hitsAmount"/> hits (balls fired, or colliders struck).</summary>
    public void OnBulletExplodedCallback(int hitsAmount)
    {
        var stats = ConcreteCard.ConcreteStatsData;
        Entity?.SetDPS(stats.hitsPerSecond * stats.damage * hitsAmount);
    }

    protected override bool ShouldBePlacedAimingDown(TargetsProvider targetsProvider, ITarget? exceptTarget, GridIndex index) => IsInBottomHalf(index);

    protected override void OnSetup()
    {
        if (ShootPositionPreview is { } preview)
            preview.Transform.Position = LandingPoint();
    }

    protected override void Shoot()
    {
        Feedbacks.PlaySingleShots();
        Feedbacks.PlaySound("MortarAttack");
        var spawn = SpawnPoint ?? Transform;
        var shell = (_shells ?? throw new InvalidOperationException($"{this} was not given its services")).Spawn(spawn.Position, FieldView.SceneObject);
        _onExploded ??= ExplodedCallbackOfThisUse();
        shell.Setup(_onExploded, Card.ColorGroup, ConcreteCard.ConcreteStatsData.damage, CurrentClusterAngle);
        CurrentClusterAngle += ClusterAngleRotation;
        shell.Fly(LandingPoint());
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        CurrentClusterAngle = 0f;
        _onExploded = null;
    }

    // The shells of one use report to that use only: once the Mortar is reused, a shell still in flight tells nobody.
    private Action<int> ExplodedCallbackOfThisUse()
    {
        var use = Uses;
        return hits =>
        {
            if (Uses == use)
                OnBulletExplodedCallback(hits);
        };
    }

    public static CardProductTemplate Template(MortarTemplateData data) =>
        new(TemplateName, new ObjectTemplate<MortarCardProduct>("Mortar", (root, mortar) =>
        {
            BuildingFrame.Build(root, mortar, data.building);
            mortar.Distance = data.distance;
            mortar.ClusterAngleRotation = data.clusterAngleRotation;
        }));
}

/// <summary>The pool of the Mortar's shells.</summary>
public sealed class MortarShellPool
{
    private readonly ProjectilePool<MortarBullet> _pool;

    public MortarShellPool(DiFactory factory, MortarTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<MortarBullet>(factory, Template(data.shell));
    }

    public int CountActive => _pool.CountActive;

    public MortarBullet Spawn(Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    public static ObjectTemplate<MortarBullet> Template(MortarShellData data) => new("MortarShell", (root, shell) =>
    {
        shell.Duration = data.duration;
        shell.Ease = data.ease;
        shell.Height = data.height;
        shell.FlingCurve = data.Curve();
        shell.MaxScaleCoefInTheAir = data.maxScaleCoefInTheAir;
        shell.TotalRotation = data.totalRotation;
        data.silhouette.AddChildTo(root, Products.CardProducts.CardProduct.ModelRootName);
        var circle = root.AddComponent<CircleAttack>();
        circle.Radius = data.circleRadius;
        shell.CircleAttack = circle;
        var cluster = root.AddComponent<ClusterAttack>();
        cluster.ProjectilesCount = data.clusterCount;
        shell.ClusterAttack = cluster;
    });
}
