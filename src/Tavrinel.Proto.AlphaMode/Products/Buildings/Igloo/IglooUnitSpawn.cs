using System.Numerics;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.Penguin;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;

/// <summary>
/// Sends the Igloo's penguins. <see cref="Spawn"/>: while fewer than <see cref="unitsMaxAmount"/> of the penguins it
/// sent are alive, one penguin from the pool stands under the field view at the spawn point (its model turned 180°
/// for the red side), with the penguin row of the Igloo card's level, is played and slides along the spawn point's up
/// axis. A sent penguin's death lowers the count for that life only: a pooled penguin used again is counted by the
/// spawner that sent it last. Penguins stay when the Igloo dies.
/// </summary>
public sealed class IglooUnitSpawn : Mirelth.Engine.Scenes.Component, IReusablePart
{
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    private readonly List<Penguin> _sent = new(8);
    private PenguinPool? _pool;
    private CardStatsDataProvider? _stats;
    private FieldViewProvider? _fieldViews;
    private IglooCardProduct? _igloo;

    public int currentUnitsSpawned => _sent.Count;

    /// <summary>The stats' limit of live penguins (0 before the Igloo is set up).</summary>
    public int unitsMaxAmount => _igloo is { IsPlayed: true } igloo ? igloo.ConcreteCard.ConcreteStatsData.spawnedUnitsMaxAmount : 0;

    public IReadOnlyList<Penguin> Sent => _sent;

    [Inject]
    public void Construct(PenguinPool pool, CardStatsDataProvider stats, FieldViewProvider fieldViews)
    {
        _pool = pool;
        _stats = stats;
        _fieldViews = fieldViews;
    }

    protected override void Awake() => _igloo = GetComponent<IglooCardProduct>();

    protected override void OnDestroy() => ForgetSent();

    /// <summary>A pooled Igloo handed out again: the penguins of its earlier use live on, no longer its own.</summary>
    public void ResetForReuse() => ForgetSent();

    private void ForgetSent()
    {
        foreach (var penguin in _sent)
            penguin.Died -= OnDeath;
        _sent.Clear();
    }

    /// <summary>The penguin row of a level (clamped to the table).</summary>
    public static Cards.Stats.Records.PenguinStats PenguinStatsRow(CardStatsDataProvider? stats, int level)
    {
        var table = (stats ?? throw new InvalidOperationException("The Igloo was not given the stats tables")).Data.penguinStats;
        if (table.Count == 0)
            throw new InvalidOperationException("The stats tables hold no penguinStats rows");
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }

    /// <summary>One shot; false when the Igloo is full (the shot is lost).</summary>
    public bool Spawn()
    {
        var igloo = _igloo;
        if (igloo is null || !igloo.IsPlayed || _sent.Count >= unitsMaxAmount)
            return false;
        var parent = _fieldViews?.Instance is { IsDestroyed: false } view ? view.SceneObject : SceneObject.Parent;
        if (parent is null || _pool is null)
            return false;
        var spawn = igloo.SpawnPoint ?? Transform;
        var penguin = _pool.Get(parent);
        penguin.Transform.Position = spawn.Position;
        penguin.Transform.Rotation = Quaternion.Identity;
        if (penguin.RotationRoot is { } model)
            model.LocalRotation = igloo.Card.ColorGroup == CardColorConstants.RedColor ? Turned : Quaternion.Identity;
        penguin.GetComponent<Products.Physics.ProductBody>()?.SyncToObject();
        penguin.SetPlayedState(true);
        var card = igloo.Card;
        penguin.SetupInternal(PenguinStatsRow(_stats, card.Level), card.ColorGroup, card.Level);
        penguin.PlayInternal();
        var up = spawn.Up;
        penguin.Slide(new Vector2(up.X, up.Y));
        penguin.Died += OnDeath;
        _sent.Add(penguin);
        return true;
    }

    private void OnDeath(PooledUnit unit)
    {
        unit.Died -= OnDeath;
        _sent.Remove((Penguin)unit);
    }
}
