/*
 * Checks the rules between a container and the sub-containers made from it: what each can see,
 * which binding wins, and when roots are created. The tests pair a project container with a mode
 * or scene under it, and compare object identity or the names the objects carry. Where creation
 * order matters, constructors write to a Journal bound in the project. ResolveRoots on the project
 * also covers sub-containers that exist by then.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class SubContainerTests
{
    [Fact]
    public void A_sub_container_sees_its_parents_bindings_but_the_parent_does_not_see_the_sub_containers()
    {
        var project = new DiContainer();
        project.Bind<Wallet>().AsSingle();
        var mode = project.CreateSubContainer();
        mode.Bind<Battle>().AsSingle();

        // Battle is built in the mode, but its Wallet comes from the project's binding, so both
        // sides hold the same single.
        Assert.Same(project.Resolve<Wallet>(), mode.Resolve<Battle>().Wallet);
        Assert.False(project.HasBinding<Battle>());
        var error = Assert.Throws<CompositionException>(() => project.Resolve<Battle>());
        Assert.Contains("Battle", error.Message);
    }

    [Fact]
    public void A_sub_container_binding_hides_the_parents_for_single_resolves()
    {
        var project = new DiContainer();
        project.Bind<IName>().FromInstance(new Named("project"));
        var mode = project.CreateSubContainer();
        mode.Bind<IName>().FromInstance(new Named("mode"));

        // The nearest binding wins for a single resolve, and the project's own answer stays as it
        // was.
        Assert.Equal("mode", mode.Resolve<IName>().Name);
        Assert.Equal("project", project.Resolve<IName>().Name);
    }

    [Fact]
    public void Each_container_is_its_own_instantiator_and_a_parent_single_is_built_from_the_parent()
    {
        var project = new DiContainer();
        project.Bind<Wallet>().AsSingle();
        project.Bind<IName>().FromInstance(new Named("project"));
        var mode = project.CreateSubContainer();
        mode.Bind<IName>().FromInstance(new Named("mode"));

        // Neither IInstantiator nor DiContainer is bound here: a container answers for itself, and
        // the mode doesn't fall back to its parent.
        Assert.Same(mode, mode.Resolve<IInstantiator>());
        Assert.Same(project, project.Resolve<DiContainer>());
        // Asked for through the mode, the project's single is still built with the project's bindings.
        Assert.Equal("project", mode.Resolve<Wallet>().Owner?.Name);
    }

    [Fact]
    public void A_mode_installed_early_uses_project_bindings_made_later_and_its_roots_follow_the_projects()
    {
        var journal = new Journal();
        var project = new DiContainer();
        project.BindInstance(journal);
        project.Bind<ProjectEager>().AsSingle().NonLazy();
        var mode = project.CreateSubContainer();
        mode.Bind<Battle>().AsSingle().NonLazy();
        // Battle needs this Wallet. The late binding works because nothing is created until
        // ResolveRoots runs.
        project.Bind<Wallet>().AsSingle(); // bound after the mode was installed

        project.ResolveRoots();

        Assert.True(mode.AreRootsResolved);
        // One call creates both sets of roots, the project's first. Battle gets the Journal from
        // the project as well.
        Assert.Equal(["ProjectEager", "Battle"], journal.Entries);
    }

    [Fact]
    public void A_mode_hands_objects_up_and_the_parent_creates_them_with_its_roots()
    {
        var project = new DiContainer();
        var mode = project.CreateSubContainer();
        mode.Bind<IName>().FromInstance(new Named("Alpha"));
        mode.Bind<Battle>().AsSingle();
        project.Bind<Wallet>().AsSingle();
        // The project builds no Battle of its own but asks the mode for it, which is why both
        // resolves below give one object.
        project.Bind<Battle>().FromResolveIn(mode).AsSingle().NonLazy();
        project.ResolveRoots();

        Assert.Same(mode.Resolve<Battle>(), project.Resolve<Battle>());
    }

    [Fact]
    public void A_sub_container_made_after_the_parents_roots_resolves_its_own_roots()
    {
        var project = new DiContainer();
        project.ResolveRoots();
        var scene = project.CreateSubContainer();
        scene.Bind<Wallet>().AsSingle();
        // The project's roots were resolved before the scene existed, so the scene must make its
        // own call.
        Assert.False(scene.AreRootsResolved);
        scene.ResolveRoots();
        // Resolving the roots closes the container: a later Bind throws.
        Assert.Throws<InvalidOperationException>(() => scene.Bind<Named>());
    }

    public interface IName
    {
        string Name { get; }
    }

    public sealed record Named(string Name) : IName;

    public sealed class Wallet
    {
        /// <summary>
        /// Optional leaves Owner null when no IName is bound, so tests that don't care about it can
        /// still build a Wallet.
        /// </summary>
        [Inject(Optional = true)]
        public IName? Owner { get; private set; }
    }

    public sealed class Battle
    {
        /// <summary>
        /// The journal is optional, so Battle can be built without one. When present, it gets its
        /// entry during construction, which dates the creation.
        /// </summary>
        public Battle(Wallet wallet, [Inject(Optional = true)] Journal? journal = null)
        {
            Wallet = wallet;
            journal?.Add(nameof(Battle));
        }

        public Wallet Wallet { get; }
    }

    /// <summary>
    /// Writes its entry from the constructor, so its place in the journal is the moment it was
    /// created.
    /// </summary>
    public sealed class ProjectEager
    {
        public ProjectEager(Journal journal) => journal.Add(nameof(ProjectEager));
    }
}
