/*
 * Exercises building and filling objects that are not bound themselves: Instantiate with extra
 * arguments, Inject on an existing object, and installers created by a container. Extra arguments
 * are matched to constructor parameters, fields and construct methods by type, and the container
 * supplies the rest. The last two tests show that an installer works on the container that
 * installs it and refuses to run without one.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class InstantiatorTests
{
    [Fact]
    public void Instantiate_builds_unbound_classes_with_extra_arguments_taking_precedence_by_type()
    {
        var container = new DiContainer();
        container.BindInstance("from container");
        container.Bind<Elixir>().AsSingle();

        // The string is both bound and passed in, and the caller's value wins. 42 fills the int
        // parameter, and Elixir comes from the container.
        var product = container.Resolve<IInstantiator>().Instantiate<CardProduct>(42, "from caller");

        Assert.Equal((42, "from caller"), (product.Level, product.Owner));
        Assert.Same(container.Resolve<Elixir>(), product.Elixir);
        // CardProduct has no binding, so no instance is stored and every call builds a new one.
        Assert.NotSame(product, container.Instantiate<CardProduct>(1, "x"));
    }

    [Fact]
    public void Extra_arguments_also_reach_fields_and_construct_methods()
    {
        var container = new DiContainer();
        var elixir = new Elixir();
        // The container has no bindings for Elixir or int, so both values must come from the
        // arguments: one fills the field, the other goes to Construct.
        var view = container.Instantiate<View>(elixir, 3);
        Assert.Same(elixir, view.Elixir);
        Assert.Equal(3, view.Index);
    }

    [Fact]
    public void An_extra_argument_that_fits_nowhere_is_an_error()
    {
        var container = new DiContainer();
        container.Bind<Elixir>().AsSingle();
        // Level takes 1 and owner takes the string, but nothing accepts a double. The leftover is
        // reported by its type and not ignored.
        var error = Assert.Throws<CompositionException>(() => container.Instantiate<CardProduct>(1, "owner", 2.5));
        Assert.Contains("Double", error.Message);
    }

    [Fact]
    public void Inject_fills_an_existing_object_and_calls_its_construct_method()
    {
        var container = new DiContainer();
        container.Bind<Elixir>().AsSingle();
        var component = new SceneComponent();

        container.Inject(component);

        Assert.Same(container.Resolve<Elixir>(), component.Elixir);
        // Construct runs exactly once for one Inject call, even though it is private and takes no
        // parameters.
        Assert.Equal(1, component.ConstructCalls);
    }

    [Fact]
    public void An_installer_created_by_a_sub_container_gets_that_container()
    {
        var project = new DiContainer();
        var mode = project.CreateSubContainer();
        // The argument goes to the installer's constructor, as with Instantiate, and the installer
        // then binds it as an instance.
        var installer = mode.Install<RecordingInstaller>("Alpha");
        // The installer sees the sub-container that ran it and not the parent, so its bindings
        // land in the sub-container.
        Assert.Same(mode, installer.InstalledInto);
        Assert.Equal("Alpha", mode.Resolve<string>());
    }

    [Fact]
    public void An_installer_run_directly_says_how_to_install_it()
    {
        // Created with new, the installer was never given a container, so its first use of
        // Container throws before anything is bound.
        var error = Assert.Throws<InvalidOperationException>(() => new RecordingInstaller("x").InstallBindings());
        Assert.Contains("DiContainer.Install", error.Message);
    }

    public sealed class Elixir;

    public sealed class CardProduct(int level, string owner, Elixir elixir)
    {
        public int Level { get; } = level;

        public string Owner { get; } = owner;

        public Elixir Elixir { get; } = elixir;
    }

    public sealed class View
    {
        [Inject]
        public Elixir? Elixir;

        public int Index { get; private set; }

        [Inject]
        public void Construct(int index) => Index = index;
    }

    public sealed class SceneComponent
    {
        [Inject]
        public Elixir? Elixir { get; private set; }

        public int ConstructCalls { get; private set; }

        [Inject]
        private void Construct() => ConstructCalls++;
    }

    public sealed class RecordingInstaller(string mode) : Installer
    {
        public DiContainer? InstalledInto { get; private set; }

        public override void InstallBindings()
        {
            InstalledInto = Container;
            Container.BindInstance(mode);
        }
    }
}
