using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds what the battle's things need to find, hit and hurt one another, in this order: the battle's physics
/// world (<see cref="PhysicsWorld2D"/> as <see cref="IPhysics2D"/>, stepped once per fixed step), the shared
/// overlap buffer <see cref="RaycastArray"/>, <see cref="TargetsProvider"/> (ticked every frame),
/// <see cref="EntitiesProvider"/>, the entities' death effects and damage statistics, and the two settings
/// loaded by the remote-configuration step: the physics layers with their collision matrix (applied to the
/// world as it loads) and the product styles.
/// <para>
/// Needs from the containers above: <c>ILogger&lt;T&gt;</c>, <c>IResources</c>, <c>IGameTime</c>, the game's
/// <c>ProtoFeedbacks</c>, the mode's <c>ILevelStateTypeProvider</c> and the cards' <c>PlayerCardsController</c>.
/// Scene components (entities, effect controllers, colour styles, attacks) receive their services through the
/// mode's object factory when their product is created.
/// </para>
/// </summary>
public sealed class BattleEntitiesInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PhysicsWorld2D, IPhysics2D>().FromMethod(c => new PhysicsWorld2D(c.Resolve<ILogger<PhysicsWorld2D>>())).AsSingle();
        Container.Bind<IFixedTickable>().To<BattlePhysicsStepper>().AsSingle();
        Container.Bind<RaycastArray>().AsSingle();
        Container.Bind<TargetsProvider, ITickable>().To<TargetsProvider>().AsSingle().NonLazy();
        Container.Bind<EntitiesProvider>().AsSingle().NonLazy();
        Container.Bind<EntityDeathFeedbacks, IEntityDeathEffects>().To<EntityDeathFeedbacks>().AsSingle();
        Container.Bind<IUnitDamageStatistics>().To<PlayerCardsDamageStatistics>().AsSingle();
        Container.Bind<PhysicsLayerSettingsProvider, IPostRemoteConfigsInitializable>().To<PhysicsLayerSettingsProvider>().AsSingle();
        Container.Bind<CardProductStyleSettingsProvider, IPostRemoteConfigsInitializable>().To<CardProductStyleSettingsProvider>().AsSingle();
    }
}
