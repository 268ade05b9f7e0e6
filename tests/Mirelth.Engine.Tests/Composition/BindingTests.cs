/*
 * Exercises the binding syntax of DiContainer: which contracts a binding serves, how ids tell
 * bindings apart, where the instance comes from and how often it is built. Each test fills a
 * container of its own, resolves from it and compares the identity or type of the results. The
 * small nested types are the things being bound, and their constructors and [Inject] members state
 * what the container must supply. IdParameterTests covers string ids on constructor parameters.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class BindingTests
{
    /// <summary>
    /// Serves as binding ids, which shows that an id may be an enum value as well as a string.
    /// </summary>
    public enum SaveOrigin
    {
        Local,
        Remote,
    }

    [Fact]
    public void Ids_pick_their_binding_for_resolves_constructor_parameters_and_fields()
    {
        var container = new DiContainer();
        container.Bind<IWorker>().To<LocalWorker>().AsSingle().WithId(SaveOrigin.Local);
        container.Bind<IWorker>().To<RemoteWorker>().AsSingle().WithId(SaveOrigin.Remote);
        container.Bind<SaveWorker>().AsSingle();

        var worker = container.Resolve<SaveWorker>();

        Assert.IsType<LocalWorker>(worker.Local);
        Assert.IsType<RemoteWorker>(worker.Remote);
        // Resolving by id from outside reaches the same single that was injected into the
        // property.
        Assert.Same(container.Resolve<IWorker>(SaveOrigin.Remote), worker.Remote);
        // Neither binding matches a request without an id, so the result is null and not one of
        // the two workers.
        Assert.Null(container.TryResolve<IWorker>());
    }

    [Fact]
    public void Interfaces_binding_serves_every_interface_but_not_the_class_and_the_self_form_serves_both()
    {
        var interfaces = new DiContainer();
        interfaces.BindInterfacesTo<LocalWorker>().AsSingle();
        var both = new DiContainer();
        both.BindInterfacesAndSelfTo<RemoteWorker>().AsSingle();

        Assert.Same(interfaces.Resolve<IWorker>(), interfaces.Resolve<IReader>());
        // Only the interfaces became contracts, so the class cannot be asked for by its own type.
        Assert.False(interfaces.HasBinding<LocalWorker>());
        Assert.Same(both.Resolve<RemoteWorker>(), both.Resolve<IRemote>());
        Assert.Same(both.Resolve<RemoteWorker>(), both.Resolve<IWorker>());
    }

    [Fact]
    public void Several_contracts_of_one_binding_share_its_single()
    {
        var container = new DiContainer();
        // One binding with two contracts keeps one instance, so both requests return the same
        // LocalWorker.
        container.Bind<IWorker, IReader>().To<LocalWorker>().AsSingle();
        Assert.Same(container.Resolve<IWorker>(), container.Resolve<IReader>());
    }

    [Fact]
    public void Method_bindings_run_in_the_binding_container_and_single_ones_run_once()
    {
        var calls = 0;
        var container = new DiContainer();
        container.BindInstance("Alpha");
        // The factory receives the container and can resolve from it, here the string bound just
        // above.
        container.Bind<Folder>().FromMethod(c =>
        {
            calls++;
            return new Folder(c.Resolve<string>());
        }).AsSingle();

        Assert.Equal("Alpha", container.Resolve<Folder>().Name);
        // The second request must be answered from the stored single; if the factory ran again,
        // calls would be 2.
        container.Resolve<Folder>();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Arguments_go_to_the_constructor_by_type()
    {
        var container = new DiContainer();
        // No string is bound here, so the name parameter can only be filled by this argument,
        // matched through its type.
        container.Bind<Folder>().WithArguments("Alpha").AsSingle();
        Assert.Equal("Alpha", container.Resolve<Folder>().Name);
    }

    [Fact]
    public void If_not_bound_drops_a_binding_whose_contract_is_already_bound()
    {
        var container = new DiContainer();
        container.Bind<IWorker>().To<LocalWorker>().AsSingle();
        // Dropped because IWorker is already bound. Without IfNotBound two bindings would serve
        // IWorker, and resolving a single one would fail.
        container.Bind<IWorker>().To<RemoteWorker>().AsSingle().IfNotBound();
        // Kept, because the first binding has IWorker as its only contract. That LocalWorker also
        // implements IReader does not count.
        container.Bind<IReader>().To<RemoteWorker>().AsSingle().IfNotBound();

        Assert.IsType<LocalWorker>(container.Resolve<IWorker>());
        Assert.IsType<RemoteWorker>(container.Resolve<IReader>());
    }

    [Fact]
    public void A_non_lazy_binding_dropped_by_if_not_bound_is_not_created_with_the_roots()
    {
        var container = new DiContainer();
        var created = 0;
        container.Bind<IWorker>().To<LocalWorker>().AsSingle();
        // NonLazy is called before IfNotBound, so dropping the binding must also cancel the eager
        // creation already asked for.
        container.Bind<IWorker>().FromMethod(() => { created++; return new RemoteWorker(); }).AsSingle().NonLazy().IfNotBound();

        container.ResolveRoots();

        Assert.Equal(0, created);
        Assert.IsType<LocalWorker>(container.Resolve<IWorker>());
    }

    [Fact]
    public void An_open_generic_binding_serves_every_closed_form_with_one_single_each()
    {
        var factory = new NamingLoggerFactory();
        var container = new DiContainer();
        container.Bind<ILoggerFactory>().FromInstance(factory);
        // Each closed form gets its own single: ILogger of LocalWorker is created once and is a
        // different object from ILogger of RemoteWorker.
        container.Bind(typeof(ILogger<>)).To(typeof(Logger<>)).AsSingle();

        var first = container.Resolve<ILogger<LocalWorker>>();
        Assert.Same(first, container.Resolve<ILogger<LocalWorker>>());
        Assert.NotSame((object)first, container.Resolve<ILogger<RemoteWorker>>());
        // Type.FullName joins a nested type to its outer type with a plus sign, while the logger
        // category uses a dot, hence the replacement.
        Assert.Contains(typeof(LocalWorker).FullName!.Replace('+', '.'), factory.Categories);
    }

    [Fact]
    public void Optional_and_defaulted_points_are_left_alone_when_nothing_is_bound()
    {
        var container = new DiContainer();
        // Neither a logger, an int nor a string is bound, so each value checked below is the
        // class's own default.
        container.Bind<WithOptionals>().AsSingle();
        var built = container.Resolve<WithOptionals>();
        Assert.Null(built.Logger);
        Assert.Equal(7, built.Number);
        Assert.Equal("kept", built.Name);
    }

    public interface IReader;

    public interface IWorker;

    public interface IRemote;

    public sealed class LocalWorker : IWorker, IReader;

    public sealed class RemoteWorker : IWorker, IReader, IRemote;

    public sealed class SaveWorker([Inject(Id = SaveOrigin.Local)] IWorker local)
    {
        public IWorker Local { get; } = local;

        /// <summary>
        /// Filled after the constructor has run, through the private setter, so it is still null
        /// inside the constructor and has to be nullable.
        /// </summary>
        [Inject(Id = SaveOrigin.Remote)]
        public IWorker? Remote { get; private set; }
    }

    public sealed class Folder(string name)
    {
        public string Name { get; } = name;
    }

    public sealed class WithOptionals(ILogger? logger = null, int number = 7)
    {
        public ILogger? Logger { get; } = logger;

        public int Number { get; } = number;

        /// <summary>
        /// Optional lets the container skip this property when no string is bound, which leaves the
        /// initializer's value in place.
        /// </summary>
        [Inject(Optional = true)]
        public string Name { get; private set; } = "kept";
    }

    /// <summary>
    /// Records the category of each logger requested and hands out a logger that discards its
    /// messages, so a test can see which names were asked for.
    /// </summary>
    private sealed class NamingLoggerFactory : ILoggerFactory
    {
        public List<string> Categories { get; } = [];

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public ILogger CreateLogger(string categoryName)
        {
            Categories.Add(categoryName);
            return Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
        }

        public void Dispose()
        {
        }
    }
}

// Injecting into a constructor parameter by id.
public sealed class IdParameterTests
{
    [Fact]
    public void A_constructor_parameter_marked_with_an_id_gets_that_binding()
    {
        var container = new DiContainer();
        container.BindInstance("plain");
        container.Bind<string>().FromInstance("Settings/Alpha").WithId("folder");
        container.Bind<Loader>().AsSingle();

        var loader = container.Resolve<Loader>();
        // The parameter without an id gets the plain string, so the binding with an id does not
        // make that request ambiguous.
        Assert.Equal(("Settings/Alpha", "plain"), (loader.Folder, loader.Other));
    }

    public sealed class Loader([Inject(Id = "folder")] string folder, string other)
    {
        public string Folder { get; } = folder;

        public string Other { get; } = other;
    }
}
