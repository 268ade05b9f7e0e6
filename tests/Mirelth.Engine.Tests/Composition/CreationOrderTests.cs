/*
 * Exercises when DiContainer creates objects and in which order it fills them. The types under
 * test write to a shared Journal from their constructors, setters and construct methods, so the
 * list of entries is the order of events. Injection runs from constructor to fields and properties
 * to construct methods, base class before derived class. Eager singles wait for ResolveRoots,
 * which lets installers bind in any order.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class CreationOrderTests
{
    [Fact]
    public void Built_objects_get_constructor_then_fields_and_properties_then_construct_methods_base_first()
    {
        var journal = new Journal();
        var container = new DiContainer();
        container.BindInstance(journal);
        container.Bind<Gear>().AsSingle();
        container.Bind<Widget>().AsSingle();

        var widget = container.Resolve<Widget>();

        Assert.Equal(
            ["ctor", "base property", "derived property", "base Construct (field filled: True)", "derived Construct (fields filled: True)"],
            journal.Entries);
        Assert.Same(container.Resolve<Gear>(), widget.DerivedGear);
    }

    [Fact]
    public void Singles_marked_non_lazy_are_created_after_every_installer_ran_in_binding_order()
    {
        var journal = new Journal();
        var container = new DiContainer();
        // The first installer's eager single needs the journal, which only the second installer binds.
        container.Install(new FirstInstaller());
        container.Install(new SecondInstaller(journal));
        // Installing only records bindings. Were Alpha created at once, it would fail for want of
        // the journal.
        Assert.Empty(journal.Entries);

        container.ResolveRoots();

        // Alpha comes before Beta because it was bound first, and Needed precedes both because
        // Alpha's constructor asks for it. Lazy is missing because nothing has requested it yet.
        Assert.Equal(["Needed", "Alpha", "Beta"], journal.Entries);
        container.Resolve<Lazy>();
        Assert.Equal(["Needed", "Alpha", "Beta", "Lazy"], journal.Entries);
    }

    [Fact]
    public void A_single_is_created_once_however_many_contracts_and_bindings_lead_to_it()
    {
        var journal = new Journal();
        var container = new DiContainer();
        container.BindInstance(journal);
        container.BindInterfacesAndSelfTo<Counter>().AsSingle().NonLazy();
        container.Bind<ICounter>().To<Counter>().AsSingle();
        container.ResolveRoots();

        var self = container.Resolve<Counter>();
        // IDisposable is one of the interfaces covered by the first binding, so it must lead to
        // the same object as the class itself.
        Assert.Same(self, container.Resolve<IDisposable>());
        Assert.Equal(["Counter"], journal.Entries);
    }

    [Fact]
    public void Transient_bindings_build_a_new_object_for_every_request()
    {
        var container = new DiContainer();
        // Without AsSingle a binding is transient, so nothing is kept between requests.
        container.Bind<Gear>();
        Assert.NotSame(container.Resolve<Gear>(), container.Resolve<Gear>());
    }

    public sealed class Gear;

    public class WidgetBase
    {
        private Journal? _journal;

        [Inject]
        protected Gear? BaseGear;

        [Inject]
        protected Journal BaseJournal
        {
            get => _journal!;
            // Writes an entry at the moment of injection, which makes the order of property
            // filling visible in the journal.
            set
            {
                _journal = value;
                value.Add("base property");
            }
        }

        /// <summary>
        /// Reflection on the derived type does not return private members of its base, so the
        /// container has to visit the base class itself to find this method. The entry also shows
        /// that the field was filled beforehand.
        /// </summary>
        [Inject]
        private void ConstructBase() => BaseJournal.Add($"base Construct (field filled: {BaseGear is not null})");
    }

    public sealed class Widget : WidgetBase
    {
        private readonly Journal _journal;

        public Widget(Journal journal)
        {
            // Kept from the constructor so that Construct can write to it later without relying on
            // injected members.
            _journal = journal;
            journal.Add("ctor");
        }

        [Inject]
        public Gear? DerivedGear { get; private set; }

        /// <summary>
        /// Has no getter and stores nothing; it exists to log when the derived class's properties
        /// are filled.
        /// </summary>
        [Inject]
        private Journal Recorder
        {
            set => value.Add("derived property");
        }

        /// <summary>
        /// The parameter is the same Gear single as both fields, so the entry reads True only if
        /// base and derived members were filled before this call.
        /// </summary>
        [Inject]
        public void Construct(Gear gear) =>
            _journal.Add($"derived Construct (fields filled: {DerivedGear == gear && BaseGear == gear})");
    }

    private sealed class FirstInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<Alpha>().AsSingle().NonLazy();
            Container.Bind<Lazy>().AsSingle();
        }
    }

    private sealed class SecondInstaller(Journal journal) : Installer
    {
        public override void InstallBindings()
        {
            // Bound here although Alpha, from the first installer, needs it; that works because
            // nothing is created until both have run.
            Container.BindInstance(journal);
            Container.Bind<Beta>().AsSingle().NonLazy();
            Container.Bind<Needed>().AsSingle();
        }
    }

    public sealed class Needed
    {
        public Needed(Journal journal) => journal.Add(nameof(Needed));
    }

    public sealed class Alpha
    {
        /// <summary>
        /// The needed parameter is not used in the body. Its presence forces Needed to be built,
        /// and logged, before Alpha.
        /// </summary>
        public Alpha(Journal journal, Needed needed) => journal.Add(nameof(Alpha));
    }

    public sealed class Beta
    {
        public Beta(Journal journal) => journal.Add(nameof(Beta));
    }

    public sealed class Lazy
    {
        public Lazy(Journal journal) => journal.Add(nameof(Lazy));
    }

    public interface ICounter;

    public sealed class Counter : ICounter, IDisposable
    {
        public Counter(Journal journal) => journal.Add(nameof(Counter));

        public void Dispose()
        {
        }
    }
}
