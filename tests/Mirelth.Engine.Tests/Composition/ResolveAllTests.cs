/*
 * Fixes the order in which several bindings of one contract come back, whether asked for with
 * ResolveAll or received as a list in a constructor. The hook types have no members, so the tests
 * compare the runtime types of the results with an expected sequence. The order is that of the
 * Bind calls, with a sub-container's own bindings ahead of its parent's.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class ResolveAllTests
{
    [Fact]
    public void All_bindings_of_a_contract_come_in_binding_order_whatever_their_lifetimes()
    {
        var container = new DiContainer();
        // Second is bound before First, so an order by type name would fail the test.
        container.Bind<IHook>().To<Second>().AsSingle();
        // NonLazy has this object created with the roots, yet it keeps its second place: the time
        // of creation doesn't affect the order.
        container.Bind<IHook>().To<First>().AsSingle().NonLazy();
        container.Bind<IHook>().FromMethod(() => new Third());
        container.ResolveRoots();

        Assert.Equal([typeof(Second), typeof(First), typeof(Third)], container.ResolveAll<IHook>().Select(h => h.GetType()));
    }

    [Fact]
    public void List_parameters_receive_every_binding_in_order_in_any_list_shape()
    {
        var container = new DiContainer();
        container.Bind<IHook>().To<First>().AsSingle();
        container.Bind<IHook>().To<Second>().AsSingle();
        container.Bind<Lists>().AsSingle();

        var lists = container.Resolve<Lists>();
        Type[] expected = [typeof(First), typeof(Second)];
        Assert.Equal(expected, lists.Array.Select(h => h.GetType()));
        Assert.Equal(expected, lists.List.Select(h => h.GetType()));
        Assert.Equal(expected, lists.ReadOnly.Select(h => h.GetType()));
        Assert.Equal(expected, lists.Sequence.Select(h => h.GetType()));
        // The lists are separate shapes over the same singles, so the objects are not built once
        // per list.
        Assert.Same(lists.Array[0], lists.List[0]);
    }

    [Fact]
    public void A_list_of_nothing_bound_is_empty_rather_than_an_error()
    {
        var container = new DiContainer();
        // No IHook is bound, yet the constructor's list parameters don't make the resolve fail.
        container.Bind<Lists>().AsSingle();
        Assert.Empty(container.Resolve<Lists>().List);
    }

    [Fact]
    public void A_sub_container_lists_its_own_bindings_first_then_its_parents()
    {
        var project = new DiContainer();
        project.Bind<IHook>().To<First>().AsSingle();
        var mode = project.CreateSubContainer();
        mode.Bind<IHook>().To<Second>().AsSingle();
        mode.Bind<IHook>().To<Third>().AsSingle();

        Assert.Equal([typeof(Second), typeof(Third), typeof(First)], mode.ResolveAll<IHook>().Select(h => h.GetType()));
        // InjectSources.Local leaves out the parent, so First disappears from the result.
        Assert.Equal([typeof(Second), typeof(Third)], mode.ResolveAll<IHook>(sources: InjectSources.Local).Select(h => h.GetType()));
        Assert.Equal([typeof(First)], project.ResolveAll<IHook>().Select(h => h.GetType()));
    }

    [Fact]
    public void An_id_set_after_later_bindings_keeps_the_binding_in_its_place()
    {
        var container = new DiContainer();
        // The unfinished binding is kept so that its id can be set after Second has been bound.
        var early = container.Bind<IHook>().To<First>();
        container.Bind<IHook>().To<Second>().WithId("x");
        early.WithId("x");
        // Were the place taken when the id is set, Second would come first.
        Assert.Equal([typeof(First), typeof(Second)], container.ResolveAll<IHook>("x").Select(h => h.GetType()));
    }

    public interface IHook;

    public sealed class First : IHook;

    public sealed class Second : IHook;

    public sealed class Third : IHook;

    /// <summary>
    /// Takes the same contract in four collection types, so that one resolve tests them together.
    /// </summary>
    public sealed class Lists(IHook[] array, List<IHook> list, IReadOnlyList<IHook> readOnly, IEnumerable<IHook> sequence)
    {
        public IHook[] Array { get; } = array;

        public List<IHook> List { get; } = list;

        public IReadOnlyList<IHook> ReadOnly { get; } = readOnly;

        public IEnumerable<IHook> Sequence { get; } = sequence;
    }
}
