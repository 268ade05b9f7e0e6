/*
 * Wires real battle services and recording fakes into one container, so a test can place entities,
 * colliders and attacks and then read what happened. The constructor binds the services, loads the
 * settings and opens a scene; Entity and Attack then create objects in that scene. Colliders go
 * into the one Physics instance the container also hands out, which is how battle code can meet
 * them. A test steers through LevelState and reads back from Logs, DeathEffects, Statistics and
 * the hits a RecordingHittable keeps.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// A battle's things without the rest of the game: a scene world whose components are filled from a small
/// container holding the battle services (physics with the shipped layer matrix, the overlap buffer, targets,
/// entities, style settings) and fakes for the level state, the death effects and the card statistics.
/// </summary>
public sealed class BattleWorld
{
    public BattleWorld()
    {
        // Property initialisers have already run here, so the fakes exist before they are bound.
        // Scenes has no initialiser because its injector should get a container that is already
        // filled.
        var c = Container;
        c.Bind(typeof(ILogger<>)).To(typeof(ListLogger<>)).AsSingle();
        c.Bind<LogLines>().FromInstance(Logs);
        c.Bind<IResources>().FromInstance(Resources);
        c.Bind<IGameTime>().FromInstance(Time);
        c.Bind<ILevelStateTypeProvider>().FromInstance(LevelState);
        c.Bind<IEntityDeathEffects>().FromInstance(DeathEffects);
        c.Bind<IUnitDamageStatistics>().FromInstance(Statistics);
        // Class and interface lead to the same instance, so a collider the test adds is in the
        // world that code asking for IPhysics2D queries.
        c.Bind<PhysicsWorld2D, IPhysics2D>().FromInstance(Physics);
        c.Bind<RaycastArray>().AsSingle();
        c.Bind<TargetsProvider>().AsSingle();
        c.Bind<EntitiesProvider>().AsSingle();
        c.Bind<CardProductStyleSettingsProvider>().AsSingle();
        c.Bind<PhysicsLayerSettingsProvider>().AsSingle();
        // No game start-up runs here, so both providers are initialised by hand before the first
        // component is created.
        c.Resolve<CardProductStyleSettingsProvider>().PostRemoteConfigsInitialize();
        c.Resolve<PhysicsLayerSettingsProvider>().PostRemoteConfigsInitialize();
        Scenes = new SceneWorld(new ContainerObjectInjector(c), Logs.For<SceneWorld>());
        Scenes.Scenes.Register("Battle", _ => { });
        Scenes.Scenes.LoadAsync("Battle");
        // Updates the scene world once with zero seconds after the load request, so no scene time
        // passes before the test begins.
        Scenes.Update(0f);
    }

    public DiContainer Container { get; } = new();
    public LogLines Logs { get; } = new();
    public JsonResources Resources { get; } = new();
    public ManualGameTime Time { get; } = new();
    public FakeLevelState LevelState { get; } = new();
    public RecordingDeathEffects DeathEffects { get; } = new();
    public RecordingStatistics Statistics { get; } = new();
    public PhysicsWorld2D Physics { get; } = new(Microsoft.Extensions.Logging.Abstractions.NullLogger<PhysicsWorld2D>.Instance);
    public SceneWorld Scenes { get; }

    public TargetsProvider Targets => Container.Resolve<TargetsProvider>();
    public EntitiesProvider Entities => Container.Resolve<EntitiesProvider>();
    public RaycastArray Buffer => Container.Resolve<RaycastArray>();
    public CardProductStyleSettings Style => Container.Resolve<CardProductStyleSettingsProvider>().Data;

    /// <summary>An entity of the side with the given health, optionally with an effect controller, and a hit collider at the position.</summary>
    public Entity Entity(int colorGroup, int health = 100, Vector2 position = default, int? layer = null, bool withEffects = false, string name = "unit")
    {
        var obj = Scenes.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        // The effect controller goes on before Entity, so it is already on the object when Entity
        // is added.
        if (withEffects)
            obj.AddComponent<FieldProductEffectController>();
        var entity = obj.AddComponent<Entity>();
        entity.ColorGroup = colorGroup;
        entity.SetMaxTo(health);
        // Without a layer no collider is made, and physics queries have nothing of this entity to
        // find.
        if (layer is { } l)
            Physics.Add(new CircleCollider2D(0.4f) { Position = position, Layer = l, Owner = obj });
        return entity;
    }

    /// <summary>A collider on <paramref name="layer"/> at the position that leads to <paramref name="receiver"/>.</summary>
    public CircleCollider2D Receiver(object receiver, Vector2 position, int layer) =>
        Physics.Add(new CircleCollider2D(0.4f) { Position = position, Layer = layer, Owner = receiver, IsTrigger = true });

    public T Attack<T>(Vector2 position, float zDegrees = 0f) where T : Component, new()
    {
        var obj = Scenes.CreateObject(typeof(T).Name);
        obj.Transform.Position = new Vector3(position, 0f);
        // Degrees become radians about Z: 90 gives about 1.571 and turns +X to +Y. The pose is set
        // before the component is added, so the attack starts from it.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * MathF.PI / 180f);
        return obj.AddComponent<T>();
    }

    public static int Layer(int mask) => LayerMaskConstants.MaskToLayer(mask);
}

public sealed class FakeLevelState : ILevelStateTypeProvider
{
    public event Action? LevelStateWasChanged;

    public LevelStateType PreviousType { get; private set; }

    public LevelStateType CurrentType { get; private set; } = LevelStateType.Started;

    /// <summary>
    /// Both properties are set before the event, so a handler reads the finished change: from
    /// Started to Completing it sees Previous Started, Current Completing. Passing the current type
    /// again still raises it.
    /// </summary>
    public void ChangeTo(LevelStateType type)
    {
        PreviousType = CurrentType;
        CurrentType = type;
        LevelStateWasChanged?.Invoke();
    }
}

public sealed class RecordingDeathEffects : IEntityDeathEffects
{
    public List<Entity> Played { get; } = [];

    public void Play(Entity entity) => Played.Add(entity);
}

public sealed class RecordingStatistics : IUnitDamageStatistics
{
    public List<(CardId Card, int Damage)> Reports { get; } = [];

    /// <summary>
    /// Reports stay separate, not summed: 30 and then 20 from one card make two entries.
    /// </summary>
    public void OnUnitHpTaken(CardId sourceCardId, int damage) => Reports.Add((sourceCardId, damage));
}

/// <summary>A receiver that records the hits it takes, for cells and projectiles.</summary>
public sealed class RecordingHittable(Action<Hit>? onHit = null) : IHittable
{
    public List<Hit> Hits { get; } = [];

    public List<int> ColorsTaken { get; } = [];

    /// <summary>
    /// Only CanTakeHit looks at this; a direct TakeHit is still recorded.
    /// </summary>
    public bool Immune { get; set; }

    public IHittable Owner => this;

    public bool CanTakeHit(Hit hit) => !Immune;

    /// <summary>
    /// The hit is recorded before onHit runs, so a callback already finds it in Hits. The full
    /// damage is returned, as no health limits it.
    /// </summary>
    public int TakeHit(CardId sourceCardId, Hit hit)
    {
        Hits.Add(hit);
        ColorsTaken.Add(hit.ColorGroup);
        onHit?.Invoke(hit);
        return hit.Damage;
    }
}
