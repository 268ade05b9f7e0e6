/*
 * Checks that a component derived from PublishedComponent<T> can be found in an object registry
 * under T, and that it is withdrawn when its object is destroyed or its scene unloads. Components
 * are created through a world, which triggers publishing, and the tests then query the world's
 * registry or one supplied by injection.
 */
using Mirelth.Engine.Scenes;
using Xunit;

namespace Mirelth.Engine.Tests.Scenes;

public class ObjectRegistryTests
{
    private readonly CallLog _log = new();

    public interface ISplash;

    public sealed class HandView : PublishedComponent<HandView>;

    /// <summary>
    /// Published under the interface, so a lookup by the class itself finds nothing.
    /// </summary>
    public sealed class SimpleSplash : PublishedComponent<ISplash>, ISplash;

    [Fact]
    public void A_published_component_is_reachable_from_its_awake_until_its_destruction()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var template = new ObjectTemplate<HandView>("Hand");

        Assert.Null(world.Registry.Find<HandView>());
        var hand = world.Instantiate<HandView>(template);
        Assert.Same(hand, world.Registry.Find<HandView>());

        world.Destroy(hand.SceneObject);
        // Destroy is deferred, so the withdrawal happens here and not at the call above.
        world.EndOfFrame();
        Assert.False(world.Registry.TryFind<HandView>(out _));
    }

    [Fact]
    public void The_last_published_wins_and_withdrawing_an_older_one_keeps_it()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var template = new ObjectTemplate<HandView>("Hand");
        var first = world.Instantiate<HandView>(template);
        var second = world.Instantiate<HandView>(template);

        Assert.Same(second, world.Registry.Find<HandView>());
        // Withdrawing the first must leave the entry alone, because it now belongs to the second.
        world.DestroyImmediate(first.SceneObject);
        Assert.Same(second, world.Registry.Find<HandView>());
    }

    [Fact]
    public void A_component_can_publish_itself_as_an_interface_and_into_a_registry_of_its_own()
    {
        var world = SceneTestKit.WorldWithGameScene(_log);
        var modeRegistry = new ObjectRegistry();
        var injector = new RegistryInjector(modeRegistry);

        // Injection precedes Awake, so UseRegistry redirects the component before it publishes,
        // and the world's registry stays empty.
        var splash = world.Instantiate<SimpleSplash>(new ObjectTemplate<SimpleSplash>("Splash"), injector: injector);

        Assert.Same(splash, modeRegistry.Find<ISplash>());
        Assert.Null(world.Registry.Find<ISplash>());
        Assert.Null(modeRegistry.Find<SimpleSplash>());
    }

    [Fact]
    public void Scene_objects_published_in_a_scene_are_withdrawn_when_it_unloads()
    {
        var world = new SceneWorld();
        world.Scenes.Register("Alpha", scene => scene.CreateObject("Hand").AddComponent<HandView>());
        var changes = new List<Type>();
        // Subscribing before the load lets the list catch both the publication and the withdrawal.
        world.Registry.Changed += changes.Add;

        world.Scenes.LoadAsync("Alpha");
        world.Update(0f);
        Assert.NotNull(world.Registry.Find<HandView>());
        world.Scenes.UnloadAsync("Alpha");
        world.Update(0f);

        Assert.Null(world.Registry.Find<HandView>());
        // Changed passes the type published under, once when the component arrives and once when
        // it leaves.
        Assert.Equal([typeof(HandView), typeof(HandView)], changes);
    }

    private sealed class RegistryInjector(IObjectRegistry registry) : IObjectInjector
    {
        public void Inject(object target)
        {
            // Other injected objects are ignored; just the splash gets the separate registry.
            if (target is SimpleSplash splash)
                splash.UseRegistry(registry);
        }
    }
}
