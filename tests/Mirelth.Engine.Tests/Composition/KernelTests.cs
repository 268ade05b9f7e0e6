/*
 * Checks how a kernel passes the loop's frame phases, start-up and disposal on to the services
 * bound in its container. The services write lines such as "refills tick" into one shared Journal,
 * so a test proves order and count by comparing the whole list. Set-up has a fixed order: bind the
 * journal, kernel and services, call ResolveRoots, then resolve the kernel. From there a test
 * either calls the kernel directly or registers it with a LoopFixture and runs frames.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tests.Tasks;
using Mirelth.Engine.Timing;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class KernelTests
{
    [Fact]
    public void Ticks_run_from_the_first_frame_but_initialize_waits_until_start_up_calls_it()
    {
        var journal = new Journal();
        var project = new DiContainer();
        project.BindInstance(journal);
        project.BindKernel();
        // The container supplies the Journal from its binding, while the plain string name has no
        // binding and must come through WithArguments.
        project.BindInterfacesAndSelfTo<Service>().AsSingle().WithArguments("refills");
        project.ResolveRoots();
        var loop = new LoopFixture();
        var kernel = project.Resolve<IKernel>();
        loop.Loop.RegisterKernel(kernel);

        // Each frame runs fixed, tick, late, so two frames leave six entries. None of them is an
        // initialize, because the loop doesn't start the kernel by itself.
        loop.Frames(2);
        Assert.False(kernel.IsInitialized);
        Assert.Equal(["refills fixed", "refills tick", "refills late", "refills fixed", "refills tick", "refills late"], journal.Entries);

        kernel.Initialize();
        loop.Frames(1);

        Assert.True(kernel.IsInitialized);
        // Skip(6) drops the entries of the two earlier frames (2 x 3), leaving the initialize and
        // the one frame after it.
        Assert.Equal(["refills initialize", "refills fixed", "refills tick", "refills late"], journal.Entries.Skip(6));
        // Initialize is a one-time call: repeating it throws instead of running the services'
        // Initialize again.
        Assert.Throws<InvalidOperationException>(kernel.Initialize);
    }

    [Fact]
    public void The_project_kernel_initializes_and_ticks_each_mode_at_its_place_in_binding_order_once()
    {
        var journal = new Journal();
        var project = new DiContainer();
        project.BindInstance(journal);
        project.BindKernel();
        project.BindInterfacesTo<Service>().AsSingle().WithArguments("modes controller");
        var alpha = project.CreateSubContainer();
        alpha.BindKernel();
        alpha.BindInterfacesTo<Service>().AsSingle().WithArguments("alpha timer");
        alpha.BindInterfacesTo<OtherService>().AsSingle().WithArguments("alpha stats");
        // The place of this call matters: it stands between the bindings of "modes controller" and
        // "wallet", and the two alpha services run as a group at exactly that point.
        project.HandUpKernel(alpha);
        project.BindInterfacesTo<OtherService>().AsSingle().WithArguments("wallet");
        project.ResolveRoots();

        var kernel = project.Resolve<IKernel>();
        // Only the project's kernel is called here; the alpha services are reached through the
        // handed-up kernel. If the project also collected them directly, their lines would appear
        // twice.
        kernel.Initialize();
        kernel.Tick();

        Assert.Equal(
        [
            "modes controller initialize", "alpha timer initialize", "alpha stats initialize", "wallet initialize",
            "modes controller tick", "alpha timer tick", "alpha stats tick", "wallet tick",
        ], journal.Entries);
        // The sub-container keeps a kernel object of its own, and initializing the project's
        // kernel has initialized that one too.
        Assert.True(alpha.Resolve<IKernel>().IsInitialized);
        Assert.NotSame(kernel, alpha.Resolve<IKernel>());
    }

    [Fact]
    public void A_throwing_tick_is_logged_and_the_other_services_still_tick()
    {
        var journal = new Journal();
        var log = new ListLogger<GameKernel>();
        var container = new DiContainer();
        container.BindInstance(journal);
        // Binding this logger lets the test read what the kernel itself logs, apart from the
        // loop's own log.
        container.Bind<ILogger<GameKernel>>().FromInstance(log);
        container.BindKernel();
        // Failing is bound before Service, so "after tick" can only appear if the kernel carries
        // on past the exception.
        container.BindInterfacesTo<Failing>().AsSingle();
        container.BindInterfacesTo<Service>().AsSingle().WithArguments("after");
        container.ResolveRoots();
        var loop = new LoopFixture();
        loop.Loop.RegisterKernel(container.Resolve<IKernel>());

        loop.Frames(1);

        Assert.Equal(["after fixed", "after tick", "after late"], journal.Entries);
        // One error in total: Failing throws in Tick alone, and its LateTick still runs without
        // trouble. The entry holds the thrown exception itself, and its message names the type and
        // the hook.
        var error = Assert.Single(log.AtLeast(LogLevel.Error));
        Assert.IsType<TimeoutException>(error.Exception);
        Assert.Equal("Failing.Tick failed", error.Message);
        // The kernel handles the exception itself, so it doesn't reach the loop and isn't reported
        // twice.
        Assert.Empty(loop.Log.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Dispose_runs_in_reverse_binding_order_and_stops_the_ticks()
    {
        var journal = new Journal();
        var container = new DiContainer();
        container.BindInstance(journal);
        container.BindKernel();
        container.BindInterfacesTo<Service>().AsSingle().WithArguments("first");
        container.BindInterfacesTo<Service>().AsSingle().WithArguments("second");
        container.ResolveRoots();
        var kernel = container.Resolve<IKernel>();

        kernel.Dispose();
        // Neither the tick nor the second Dispose may add an entry: a disposed kernel ignores
        // ticks, and disposing again doesn't dispose the services twice.
        kernel.Tick();
        kernel.Dispose();

        Assert.Equal(["second dispose", "first dispose"], journal.Entries);
    }

    [Fact]
    public void A_kernel_bound_to_its_own_hook_interfaces_does_not_run_itself()
    {
        var container = new DiContainer();
        // This binding makes the kernel a match for the same hook interfaces it collects from the
        // container. It must leave itself out, or Tick would call itself without end.
        container.BindInterfacesAndSelfTo<GameKernel>().AsSingle();
        container.ResolveRoots();
        var kernel = container.Resolve<GameKernel>();
        kernel.Initialize();
        kernel.Tick();
        Assert.True(kernel.IsInitialized);
    }

    [Fact]
    public void The_kernel_ticks_after_scene_updates_and_late_ticks_after_their_late_updates()
    {
        var journal = new Journal();
        var container = new DiContainer();
        container.BindInstance(journal);
        container.BindKernel();
        container.BindInterfacesTo<Service>().AsSingle().WithArguments("kernel");
        container.ResolveRoots();
        var loop = new LoopFixture();
        loop.Loop.RegisterKernel(container.Resolve<IKernel>());
        // Registered after the kernel yet run before it, so the order follows FrameOrder.Scenes
        // and not the order of registration.
        loop.Loop.Register(new SceneObjects(journal), FrameOrder.Scenes);

        loop.Frames(1);

        // The order holds inside each phase: the scene goes first in fixed, update and late, and a
        // phase finishes for both before the next begins.
        Assert.Equal(["scene fixed", "kernel fixed", "scene update", "kernel tick", "scene late", "kernel late"], journal.Entries);
    }

    /// <summary>
    /// Implements the five hooks the kernel serves, so a missing or extra call in any phase shows
    /// up in the journal.
    /// </summary>
    public sealed class Service(Journal journal, string name) : IInitializable, ITickable, ILateTickable, IFixedTickable, IDisposable
    {
        public void Initialize() => journal.Add($"{name} initialize");

        public void Tick() => journal.Add($"{name} tick");

        public void LateTick() => journal.Add($"{name} late");

        public void FixedTick() => journal.Add($"{name} fixed");

        public void Dispose() => journal.Add($"{name} dispose");
    }

    /// <summary>
    /// Has no late, fixed or dispose hook, which shows that a service may take part in only some of
    /// the phases.
    /// </summary>
    public sealed class OtherService(Journal journal, string name) : IInitializable, ITickable
    {
        public void Initialize() => journal.Add($"{name} initialize");

        public void Tick() => journal.Add($"{name} tick");
    }

    /// <summary>
    /// LateTick is empty on purpose: it gives the kernel a later hook to call on an object whose
    /// Tick has failed.
    /// </summary>
    public sealed class Failing : ITickable, ILateTickable
    {
        public void Tick() => throw new TimeoutException("server time");

        public void LateTick()
        {
        }
    }

    /// <summary>
    /// Registered straight with the loop as a phase listener, without passing through a container
    /// or kernel.
    /// </summary>
    private sealed class SceneObjects(Journal journal) : IFramePhaseListener
    {
        public void OnFixedUpdate() => journal.Add("scene fixed");

        public void OnUpdate() => journal.Add("scene update");

        public void OnLateUpdate() => journal.Add("scene late");
    }
}
