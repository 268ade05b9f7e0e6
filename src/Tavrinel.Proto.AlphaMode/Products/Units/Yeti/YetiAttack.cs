using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Yeti;

/// <summary>
/// The Yeti's hit: a new frost wave under the field view at <see cref="bulletSpawnPoint1"/>, flying along the spawn
/// point's forward (up) axis with the stats damage in the card's colour, owned by the Yeti's entity.
/// </summary>
public sealed class YetiAttack : AttackPerformer, IReusablePart
{
    private YetiCardProduct? _product;
    private DiFactory? _factory;
    private FieldViewProvider? _fieldViews;

    public ObjectTemplate? bulletTemplate { get; set; }

    /// <summary>Where the wave starts; its up axis is the wave's direction.</summary>
    public Transform? bulletSpawnPoint1 { get; set; }

    public YetiBullet? LastBullet { get; private set; }

    /// <summary>A pooled Yeti handed out again: no wave of its own yet (the earlier ones fly on).</summary>
    public void ResetForReuse() => LastBullet = null;

    [Inject]
    public void ConstructWave(DiFactory factory, FieldViewProvider fieldViews)
    {
        _factory = factory;
        _fieldViews = fieldViews;
    }

    protected override void Awake() => _product = GetComponent<YetiCardProduct>();

    public override void Prepare() => cardId = CardId.Yeti;

    protected override void PerformInternal(ITarget target)
    {
        var product = _product!;
        var spawn = bulletSpawnPoint1 ?? product.Root;
        var parent = _fieldViews?.Instance is { IsDestroyed: false } view ? view.SceneObject : SceneObject.Parent;
        var wave = (_factory ?? throw new InvalidOperationException($"{this} was not given the object factory"))
            .Instantiate<YetiBullet>(bulletTemplate ?? throw new InvalidOperationException($"{this} has no wave template"), spawn.Position, Quaternion.Identity, parent)!;
        wave.Setup(product.ColorId, product.ConcreteCard.ConcreteStatsData.damage, product.entity);
        var up = spawn.Up;
        wave.Fly(new Vector2(up.X, up.Y));
        LastBullet = wave;
    }
}
