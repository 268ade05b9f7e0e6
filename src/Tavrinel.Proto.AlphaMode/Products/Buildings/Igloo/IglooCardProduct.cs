using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;

/// <summary>
/// The Igloo: a timer building whose shot is a penguin (<see cref="IglooUnitSpawn"/>). The first penguin leaves three
/// frames after the play (when not frozen), then one every 1 / (hits per second × speed factor) seconds while fewer
/// of its penguins live than its stats allow; a full Igloo loses its shots. It sets no DPS figure. Reused from its pool
/// after its death: the penguins of its earlier use live on and no longer count.
/// </summary>
public sealed class IglooCardProduct : TimerBuilding<IglooCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Igloo";
    public const string ShotSound = "IglooAttack";

    private IglooUnitSpawn? _spawn;

    public IglooUnitSpawn? UnitSpawn => _spawn;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => 0f;

    protected override int FramesBeforeFirstShot => 3;

    protected override void Awake()
    {
        _spawn = GetComponent<IglooUnitSpawn>();
        base.Awake();
    }

    protected override void Shoot()
    {
        Feedbacks.PlaySingleShots();
        if (_spawn?.Spawn() == true)
            Feedbacks.PlaySound(ShotSound);
    }

    /// <summary>The Igloo's template from its data.</summary>
    public static CardProductTemplate Template(IglooTemplateData data) =>
        new(TemplateName, new Mirelth.Engine.Scenes.ObjectTemplate<IglooCardProduct>("Igloo", (root, igloo) =>
        {
            root.AddComponent<IglooUnitSpawn>();
            BuildingFrame.Build(root, igloo, data.building);
        }));
}
