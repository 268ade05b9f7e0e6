/*
 * Checks Provider, which hands out the object of a type that registered last, first as a plain
 * class and then inside a GameHost. There, components register themselves when they are created
 * and drop out when destroyed, and the tests read them back through IProvider. The constructor
 * binds three providers and loads an empty scene, because the components need a world to live in.
 */
using Mirelth.Core;
using Mirelth.Core.Tests.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Scenes;
using Mirelth.Core.Hosting;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Utils;

public sealed class ProviderTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameHost _host;

    public ProviderTests()
    {
        var journal = new List<string>();
        _host = GameHost.Create(new AppOptions { DataFolder = _data.Path },
        [
            new UtilsInstaller(),
            new RecordingModule("Test.Providers", journal, install: c =>
            {
                // One single instance stands behind the provider, its IProvider and its IRegistry,
                // so what is registered through one is seen through the others.
                c.BindInterfacesAndSelfTo<Provider<HandView>>().AsSingle();
                c.BindInterfacesAndSelfTo<Provider<ISplash>>().AsSingle();
                c.BindInterfacesAndSelfTo<Provider<Banner>>().AsSingle();
            }),
        ], new MemoryResources());
        _host.World.Scenes.Register("Game", _ => { });
        _host.World.Scenes.LoadAsync("Game");
        // Scene changes take effect while frames run, so one is run before the tests create
        // objects.
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    private SceneWorld World => _host.World;

    [Fact]
    public void A_plain_provider_returns_the_last_registered_object_until_it_withdraws()
    {
        var provider = new Provider<string>();
        Assert.Null(provider.Instance);

        provider.Registry("first");
        provider.Registry("second");
        Assert.Equal("second", provider.Instance);

        // Withdrawing an object that is no longer the current one must leave its successor in
        // place.
        provider.Withdraw("first");
        Assert.Equal("second", provider.Instance);
        provider.Withdraw("second");
        Assert.Null(provider.Instance);
    }

    [Fact]
    public void Of_two_scene_objects_of_one_type_the_provider_returns_the_one_created_last()
    {
        var provider = _host.Resolve<IProvider<HandView>>();
        var first = World.CreateObject("Hand A").AddComponent<HandView>();
        var second = World.CreateObject("Hand B").AddComponent<HandView>();

        Assert.Same(second, provider.Instance);

        // Destroying the older hand withdraws it, which must not clear the newer one; the rule is
        // the same as for the plain provider.
        World.DestroyImmediate(first.SceneObject);
        Assert.Same(second, provider.Instance);
    }

    [Fact]
    public void A_destroyed_object_is_absent_until_the_next_one_registers()
    {
        var provider = _host.Resolve<IProvider<HandView>>();
        var hand = World.CreateObject("Hand").AddComponent<HandView>();
        Assert.Same(hand, provider.Instance);

        // The hand lives in the loaded scene, so unloading destroys it once a frame has run.
        World.Scenes.UnloadAsync("Game");
        _host.RunFrames(1);
        Assert.True(hand.IsDestroyed);
        // The provider must answer null here and not hand out the destroyed component.
        Assert.Null(provider.Instance);

        World.Scenes.Register("Game again", _ => { });
        World.Scenes.LoadAsync("Game again");
        _host.RunFrames(1);
        // The same provider, resolved before the unload, has to pick up an object from the new
        // scene.
        var next = World.CreateObject("Hand").AddComponent<HandView>();
        Assert.Same(next, provider.Instance);
    }

    [Fact]
    public void A_component_provided_through_an_interface_is_reached_by_that_interface()
    {
        var splash = World.CreateObject("Splash").AddComponent<SimpleSplash>();

        // The component was created by its concrete type, yet the provider of the interface finds
        // it.
        Assert.Same(splash, _host.Resolve<IProvider<ISplash>>().Instance);
    }

    [Fact]
    public void The_providers_share_the_scene_worlds_registry()
    {
        var banner = World.CreateObject("Banner").AddComponent<Banner>();
        Assert.Same(banner, _host.Resolve<IProvider<Banner>>().Instance);

        // With the null injector nothing is injected into this object, so its registration cannot
        // depend on injection; it goes through the world's registry.
        var outsider = World.Instantiate(new ObjectTemplate<HandView>("Outsider"), injector: NullObjectInjector.Instance).GetComponent<HandView>();
        Assert.Same(outsider, _host.Resolve<IProvider<HandView>>().Instance);
        // The provider and the world's registry must give the same answer, since they share one
        // store.
        Assert.Same(outsider, World.Registry.Find<HandView>());
    }

    [Fact]
    public void A_plain_object_registered_by_its_owner_is_provided_too()
    {
        var provider = _host.Resolve<Provider<HandView>>();
        var registry = _host.Resolve<IRegistry<HandView>>();
        var owned = World.CreateObject("Owned").AddComponent<HandView>();
        // Made with new and attached to no scene object, so it does not publish itself; its owner
        // has to register it by hand.
        var replacement = new HandView();

        registry.Registry(replacement);

        // The scene component registered first, and the later plain object takes its place.
        Assert.NotSame(owned, provider.Instance);
        Assert.Same(replacement, provider.Instance);
    }

    public sealed class HandView : ProvidedMono<HandView>;

    public interface ISplash;

    /// <summary>
    /// The first type argument is the component itself, the second the interface under which it is
    /// provided.
    /// </summary>
    public sealed class SimpleSplash : ProvidedMono<SimpleSplash, ISplash>, ISplash;

    /// <summary>The engine's own self-publishing component.</summary>
    public sealed class Banner : PublishedComponent<Banner>;
}
