/*
 * Checks the battle's services inside the container of a real game run. The first test covers
 * shared instances and what start-up loads; the second builds a unit and an attack through the
 * mode's factory and lets one hit the other. Both need the run advanced to its finished stage
 * before they touch loaded settings or collisions.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.AlphaMode.Tests.Composition;

/// <summary>The battle's entity, target, physics and style services in the game's own Alpha container.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleEntitiesInstallerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public BattleEntitiesInstallerTests() => _run = new GameRun(_data.Path);

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Goes through the host to the Alpha mode's own container, so the services are those the mode
    /// uses and not ones built for the test.
    /// </summary>
    private DiContainer Alpha => _run.Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;

    [Fact]
    public void The_services_are_single_instances_and_the_settings_load_at_start_up()
    {
        var alpha = Alpha;
        Assert.Same(alpha.Resolve<TargetsProvider>(), alpha.Resolve<TargetsProvider>());
        Assert.Same(alpha.Resolve<EntitiesProvider>(), alpha.Resolve<EntitiesProvider>());
        // The concrete world and its interface must be the same object; otherwise a collider added
        // to one would be invisible to a query on the other.
        Assert.Same(alpha.Resolve<PhysicsWorld2D>(), alpha.Resolve<IPhysics2D>());
        Assert.Same(alpha.Resolve<RaycastArray>(), alpha.Resolve<RaycastArray>());
        Assert.IsType<EntityDeathFeedbacks>(alpha.Resolve<IEntityDeathEffects>());
        Assert.IsType<PlayerCardsDamageStatistics>(alpha.Resolve<IUnitDamageStatistics>());

        // Bindings can be checked before this point, but the style settings and the layer matrix
        // are read only after start-up has finished.
        _run.RunUntil(() => _run.Startup.Stage == StartupStage.Finished, "started");

        Assert.True(alpha.Resolve<CardProductStyleSettingsProvider>().IsLoaded);
        var physics = alpha.Resolve<PhysicsWorld2D>();
        // One pair that collides and one that does not, so neither a matrix left all on nor one
        // left all off can pass.
        Assert.True(physics.GetLayerCollision(6, 8));
        Assert.False(physics.GetLayerCollision(6, 9));
    }

    [Fact]
    public void Products_made_through_the_mode_factory_get_their_services_and_hit_one_another()
    {
        _run.RunUntil(() => _run.Startup.Stage == StartupStage.Finished, "started");
        var alpha = Alpha;
        var factory = alpha.Resolve<DiFactory>();
        var physics = alpha.Resolve<PhysicsWorld2D>();
        // The template describes the components; they are created when the factory instantiates
        // it, which is also how they get their services from the container.
        var unitTemplate = new ObjectTemplate("red unit", o =>
        {
            o.AddComponent<FieldProductEffectController>();
            o.AddComponent<Entity>();
        });
        var entity = factory.Instantiate<Entity>(unitTemplate)!;
        var unit = entity.SceneObject;
        entity.ColorGroup = 2;
        entity.SetMaxTo(50);
        // The mask is converted to a layer number, which is what a collider takes. Owner ties the
        // collider to the scene object, so that a physics hit can lead back to the entity.
        physics.Add(new CircleCollider2D(0.5f) { Layer = LayerMaskConstants.MaskToLayer(LayerMaskConstants.RedWithEachReceiverAndAttacker), Owner = unit });

        var attack = factory.Instantiate<CircleAttack>(new ObjectTemplate<CircleAttack>("meteor"))!;
        attack.Radius = 2f;
        attack.Setup(CardId.Meteor, 1, 20, 0f, null);

        // Neither object is moved, so the unit lies within the radius of 2. One target is hit, and
        // the 20 damage takes its health from 50 to 30.
        Assert.Equal(1, attack.Attack());
        Assert.Equal(30, entity.Health);
        Assert.Contains(entity, alpha.Resolve<EntitiesProvider>().Entities);
        // The effect is applied to the same unit, and the second argument, 1.5, comes back as its
        // speed factor.
        unit.GetComponent<FieldProductEffectController>()!.ApplyRageEffect(1f, 1.5f);
        Assert.Equal(1.5f, unit.GetComponent<FieldProductEffectController>()!.SpeedCoef);
    }
}
