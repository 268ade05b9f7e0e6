/*
 * Checks FromResourceSettings, which binds a settings class to an asset found by folder and type
 * name. The constructor binds the in-memory resources as IResources, since the settings are loaded
 * through them. A test adds an asset, makes the binding and calls ResolveRoots, which is the step
 * that loads. LoadedPaths records the loads, so tests can tell when one happened and how often.
 */
using Mirelth.Core;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;

namespace Mirelth.Core.Tests.Core;

public class BinderExtensionsTests
{
    private readonly MemoryResources _resources = new();
    private readonly DiContainer _container = new();

    public BinderExtensionsTests() => _container.Bind<IResources>().FromInstance(_resources);

    /// <summary>
    /// A null folder falls back to "Settings", and a trailing slash is not doubled:
    /// "Settings/Alpha/" still gives "Settings/Alpha/DemoSettings".
    /// </summary>
    [Theory]
    [InlineData(null, "Settings/DemoSettings")]
    [InlineData("", "Settings/DemoSettings")]
    [InlineData("Settings", "Settings/DemoSettings")]
    [InlineData("Settings/Alpha", "Settings/Alpha/DemoSettings")]
    [InlineData("Settings/Alpha/", "Settings/Alpha/DemoSettings")]
    public void The_asset_is_loaded_from_the_folder_and_the_type_name_when_the_container_resolves(string? folder, string expectedPath)
    {
        var asset = new DemoSettings { Speed = 3 };
        _resources.Add(expectedPath, asset);

        _container.Bind<DemoSettings>().FromResourceSettings(folder);
        // Binding alone loads nothing. ResolveRoots makes the one load, and both Resolve calls
        // below reuse its instance, so the list still holds a single path.
        Assert.Empty(_resources.LoadedPaths);
        _container.ResolveRoots();

        Assert.Equal([expectedPath], _resources.LoadedPaths);
        Assert.Same(asset, _container.Resolve<DemoSettings>());
        Assert.Same(asset, _container.Resolve<DemoSettings>());
        Assert.Single(_resources.LoadedPaths);
    }

    [Fact]
    public void The_settings_class_among_the_bound_types_names_the_asset_and_serves_every_contract()
    {
        var asset = new DemoSettings();
        _resources.Add("Settings/DemoSettings", asset);

        // The interface is listed first, yet the path ends in DemoSettings: the name comes from
        // the class, not from the first contract.
        _container.Bind<IDemoSettings, DemoSettings>().FromResourceSettings("Settings");
        _container.ResolveRoots();

        Assert.Same(asset, _container.Resolve<IDemoSettings>());
        Assert.Same(asset, _container.Resolve<DemoSettings>());
    }

    [Fact]
    public void A_binding_without_a_settings_class_is_refused_at_install()
    {
        // The error comes from the binding call itself, before ResolveRoots, because an interface
        // alone gives no class to name the asset after.
        var error = Assert.Throws<InvalidOperationException>(() => _container.Bind<IDemoSettings>().FromResourceSettings());

        Assert.Contains("IDemoSettings", error.Message);
    }

    [Fact]
    public void A_missing_asset_fails_the_install_naming_its_path()
    {
        _container.Bind<DemoSettings>().FromResourceSettings("Settings/Beta");

        var error = Assert.Throws<CompositionException>(() => _container.ResolveRoots());

        // ToString also includes inner exceptions, so the path may sit at any depth of the error.
        Assert.Contains("Settings/Beta/DemoSettings", error.ToString());
    }

    [Fact]
    public void An_earlier_binding_is_kept_when_the_settings_binding_is_if_not_bound()
    {
        var own = new DemoSettings { Speed = 9 };
        _container.Bind<DemoSettings>().FromInstance(own);

        // IfNotBound is called after FromResourceSettings, so dropping the binding must also
        // cancel the load that ResolveRoots would otherwise make.
        _container.Bind<DemoSettings>().FromResourceSettings().IfNotBound();
        _container.ResolveRoots();

        Assert.Same(own, _container.Resolve<DemoSettings>());
        Assert.Empty(_resources.LoadedPaths);
    }

    public interface IDemoSettings;

    public sealed class DemoSettings : IDemoSettings
    {
        public int Speed { get; set; }
    }
}
