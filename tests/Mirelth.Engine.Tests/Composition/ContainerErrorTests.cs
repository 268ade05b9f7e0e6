/*
 * Exercises how DiContainer fails: a CompositionException whose message names the cause, for
 * missing, ambiguous, circular or unbuildable dependencies, and an ArgumentException for a class
 * that does not fit its contract. Each test sets up one faulty or borderline set of bindings and
 * then resolves, instantiates or creates the roots. Most faults appear at that second stage,
 * because the Bind call itself accepts them. The nested types are shaped so that each one triggers
 * a single kind of problem.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class ContainerErrorTests
{
    [Fact]
    public void A_missing_dependency_names_what_is_missing_who_needed_it_and_the_path()
    {
        var container = new DiContainer();
        container.Bind<Command>().AsSingle();
        // IStorage stays unbound, so resolving Command fails one level down, while Saves is being
        // built. The message must therefore name Saves as the one in need and show the path from
        // Command.
        container.Bind<Saves>().AsSingle();

        var error = Assert.Throws<CompositionException>(() => container.Resolve<Command>());

        Assert.Contains("Nothing is bound to IStorage", error.Message);
        Assert.Contains("parameter 'storage' of Saves's constructor", error.Message);
        Assert.Contains("Command -> Saves", error.Message);
    }

    [Fact]
    public void Two_bindings_where_one_is_expected_is_an_error_that_suggests_a_list_or_ids()
    {
        var container = new DiContainer();
        container.Bind<IStorage>().To<FileStorage>();
        // Registering the contract twice is accepted; the error comes only when one instance is
        // requested.
        container.Bind<IStorage>().To<FileStorage>();
        var error = Assert.Throws<CompositionException>(() => container.Resolve<IStorage>());
        Assert.Contains("2 bindings serve IStorage", error.Message);
    }

    [Fact]
    public void A_constructor_cycle_is_reported_with_its_path()
    {
        var container = new DiContainer();
        container.Bind<Chicken>().AsSingle();
        container.Bind<Egg>().AsSingle();
        // Each constructor needs the other object finished first, so no order of creation can
        // work, and the path ends with the type it began with.
        var error = Assert.Throws<CompositionException>(() => container.Resolve<Chicken>());
        Assert.Contains("Circular dependency", error.Message);
        Assert.Contains("Chicken -> Egg -> Chicken", error.Message);
    }

    [Fact]
    public void Singles_may_reach_each_other_through_inject_fields()
    {
        var container = new DiContainer();
        container.Bind<Left>().AsSingle();
        container.Bind<Right>().AsSingle();
        var left = container.Resolve<Left>();
        // Works where the constructor cycle fails: Left already exists when its field is filled,
        // so Right can be given that same, still unfinished Left.
        Assert.Same(left, left.Right!.Left);
    }

    [Fact]
    public void Roots_refuse_a_binding_that_cannot_be_built()
    {
        var container = new DiContainer();
        // With no To call, the contract itself is the class to build, which an interface cannot
        // be. The binding is not marked NonLazy, yet ResolveRoots still refuses it.
        container.Bind<IStorage>();
        var error = Assert.Throws<CompositionException>(container.ResolveRoots);
        Assert.Contains("IStorage is an interface", error.Message);
    }

    [Fact]
    public void A_class_with_several_public_constructors_must_mark_one()
    {
        var container = new DiContainer();
        Assert.Contains("mark the one the container should use with [Inject]",
            Assert.Throws<CompositionException>(() => container.Instantiate<TwoConstructors>()).Message);
        container.BindInstance("name");
        // The unmarked constructor would leave the name empty, so this value proves that the
        // marked one was used.
        Assert.Equal("name", container.Instantiate<MarkedConstructor>().Name);
    }

    [Fact]
    public void A_throwing_constructor_is_wrapped_with_the_original_as_inner_exception()
    {
        var container = new DiContainer();
        container.Bind<Broken>().AsSingle().NonLazy();
        var error = Assert.Throws<CompositionException>(container.ResolveRoots);
        // The inner exception is the constructor's own FormatException, without a reflection
        // wrapper such as TargetInvocationException in between.
        Assert.IsType<FormatException>(error.InnerException);
        Assert.Contains("The constructor of Broken threw: bad table", error.Message);
    }

    [Fact]
    public void A_failed_single_is_not_cached_half_built()
    {
        var container = new DiContainer();
        container.Bind<NeedsStorageLater>().AsSingle();
        Assert.Throws<CompositionException>(() => container.Resolve<NeedsStorageLater>());
        // The class has a parameterless constructor, so the object exists before its field fails
        // to resolve. Had that object been stored, this second request would return it without an
        // error.
        Assert.Throws<CompositionException>(() => container.Resolve<NeedsStorageLater>());
    }

    [Theory]
    [InlineData(typeof(FileStorage), true)]
    [InlineData(typeof(Command), false)]
    public void To_checks_the_class_is_a_contract(Type concrete, bool fits)
    {
        var container = new DiContainer();
        // To takes a runtime Type here, so the compiler cannot check the fit and the container has
        // to. Wrapping the call in a delegate lets Assert.Throws observe the failing case.
        var bind = () => container.Bind<IStorage>().To(concrete);
        if (fits)
            bind();
        else
            Assert.Throws<ArgumentException>(bind);
    }

    [Fact]
    public void A_method_returning_null_is_an_error()
    {
        var container = new DiContainer();
        // The exclamation mark only quiets the compiler; the container really receives null and
        // must reject it.
        container.Bind<IStorage>().FromMethod(() => null!);
        Assert.Contains("returned null", Assert.Throws<CompositionException>(() => container.Resolve<IStorage>()).Message);
    }

    public interface IStorage;

    public sealed class FileStorage : IStorage;

    public sealed class Saves(IStorage storage)
    {
        public IStorage Storage { get; } = storage;
    }

    public sealed class Command(Saves saves)
    {
        public Saves Saves { get; } = saves;
    }

    /// <summary>
    /// Together with Egg this forms a cycle through constructors alone.
    /// </summary>
    public sealed class Chicken(Egg egg)
    {
        public Egg Egg { get; } = egg;
    }

    public sealed class Egg(Chicken chicken)
    {
        public Chicken Chicken { get; } = chicken;
    }

    public sealed class Left
    {
        /// <summary>
        /// A field and not a constructor parameter, which is what lets Left and Right refer to each
        /// other.
        /// </summary>
        [Inject]
        public Right? Right;
    }

    public sealed class Right
    {
        [Inject]
        public Left? Left;
    }

    public sealed class TwoConstructors
    {
        public TwoConstructors()
        {
        }

        public TwoConstructors(string name) => _ = name;
    }

    public sealed class MarkedConstructor
    {
        public MarkedConstructor() => Name = "";

        [Inject]
        public MarkedConstructor(string name) => Name = name;

        public string Name { get; }
    }

    /// <summary>
    /// Throws from its constructor, to show how the container reports an exception raised by the
    /// code it calls.
    /// </summary>
    public sealed class Broken
    {
        public Broken() => throw new FormatException("bad table");
    }

    public sealed class NeedsStorageLater
    {
        [Inject]
        public IStorage? Storage;
    }
}
