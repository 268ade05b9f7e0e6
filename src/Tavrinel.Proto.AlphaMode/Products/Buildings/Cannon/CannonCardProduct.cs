using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;

/// <summary>
/// The Cannon: a timer building that rolls one cannon ball per shot along the facing of its barrel. While played the
/// barrel swings a few degrees left and right (following the speed factor: still while frozen, faster enraged), so
/// successive balls spread out. Reused from its pool after its death, its swing back at the start.
/// </summary>
public sealed class CannonCardProduct : TimerBuilding<CannonCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Cannon";
    public const string BarrelName = "Barrel";

    private CannonBallPool? _balls;
    private bool _needToUpdateRotation;

    public BarrelSwing Swing { get; set; } = new(3f, 4f);

    /// <summary>The part that swings; the muzzle turns with it.</summary>
    public Transform? ShootingRotationRoot { get; set; }

    public bool IsSwinging => _needToUpdateRotation;

    public override float ZRotation => ZDegrees(Root.Rotation);

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    [Inject]
    public void Construct(CannonBallPool balls) => _balls = balls;

    protected override void Shoot()
    {
        Feedbacks.PlayFrequentShots();
        Feedbacks.PlaySound("CannonAttack");
        var spawn = SpawnPoint ?? Transform;
        var stats = ConcreteCard.ConcreteStatsData;
        var ball = (_balls ?? throw new InvalidOperationException($"{this} was not given its services")).Spawn(spawn.Position, FieldView.SceneObject);
        ball.Setup(Cards.CardId.Cannon, Card.ColorGroup, stats.damage, stats.bounceLimit);
        var up = spawn.Up;
        ball.Fly(new Vector2(up.X, up.Y));
    }

    protected override void OnPlayed() => _needToUpdateRotation = true;

    protected override void OnStopped() => _needToUpdateRotation = false;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _needToUpdateRotation = false;
        Swing.Reset();
    }

    protected override void Update()
    {
        base.Update();
        if (!_needToUpdateRotation)
            return;
        Swing.Advance(DeltaTime, SpeedCoef);
        if (ShootingRotationRoot is { } barrel)
            barrel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Swing.CurrentAngle * (MathF.PI / 180f));
    }

    /// <summary>The Cannon's template from its data: the barrel swings on the pivot and carries the muzzle.</summary>
    public static CardProductTemplate Template(CannonTemplateData data) =>
        new(TemplateName, new ObjectTemplate<CannonCardProduct>("Cannon", (root, cannon) =>
        {
            var pivot = BuildingFrame.Build(root, cannon, data.building);
            var barrel = pivot.CreateChild(BarrelName);
            data.barrel.AddTo(barrel);
            cannon.SpawnPoint!.SceneObject.SetParent(barrel, worldPositionStays: false);
            cannon.ShootingRotationRoot = barrel.Transform;
            cannon.Swing = new BarrelSwing(data.maxAngle, data.rotationSpeed);
        }));
}
