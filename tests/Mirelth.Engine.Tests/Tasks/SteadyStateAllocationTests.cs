/*
 * Measures that a warmed-up frame loop allocates no managed memory on its own thread while it
 * drives kernel ticks, a signal bus, a NextFrame loop and two waits that stay pending. The
 * containers are built and hooked into the loop first; then 200 frames run unmeasured and the
 * thread's allocation counter is compared around 500 more.
 */
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Xunit;

namespace Mirelth.Engine.Tests.Tasks;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Frames_with_kernel_ticks_pending_waits_a_next_frame_loop_and_signals_allocate_nothing()
    {
        var fixture = new LoopFixture();
        var project = new DiContainer();
        var bus = project.InstallSignalBus();
        project.DeclareSignal<Tick>();
        project.BindKernel();
        project.BindInterfacesTo<Ticker>().AsSingle();
        var mode = project.CreateSubContainer();
        mode.BindKernel();
        mode.BindInterfacesTo<Ticker>().AsSingle();
        project.HandUpKernel(mode);
        project.ResolveRoots();
        fixture.Loop.RegisterKernel(project.Resolve<IKernel>());
        var heard = 0;
        bus.Subscribe<Tick>(t => heard += t.Value);
        fixture.Loop.Register(new Firing(bus), FrameOrder.Scenes);

        using var stop = new CancellationTokenSource();
        var loops = 0;

        async Task EveryFrame()
        {
            while (!stop.IsCancellationRequested)
            {
                await fixture.Tasks.NextFrame();
                loops++;
            }
        }

        var running = EveryFrame();
        // At 0.02 s per frame the 700 frames cover 14 s, so this delay stays pending throughout.
        var pending = fixture.Tasks.Delay(1_000, stop.Token).AsTask();
        var waiting = fixture.Tasks.WaitUntil(() => stop.IsCancellationRequested).AsTask();
        fixture.Frames(200); // warm up: pools fill, methods compile

        var before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Frames(500);
        // Stored before any assertion runs, because asserting may itself allocate on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both counters rise once per frame, 200 + 500, which proves that the measured frames did
        // their work.
        Assert.Equal(700, loops);
        Assert.Equal(700, heard);
        stop.Cancel();
        fixture.Frames(2);
        Assert.True(running.IsCompletedSuccessfully && pending.IsCanceled && waiting.IsCompletedSuccessfully);
    }

    /// <summary>
    /// A value type, so creating one per frame puts no object on the heap.
    /// </summary>
    public readonly record struct Tick(int Value);

    public sealed class Ticker : ITickable, ILateTickable, IFixedTickable
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        public void LateTick() => Ticks++;

        public void FixedTick() => Ticks++;
    }

    private sealed class Firing(ISignalBus bus) : IFramePhaseListener
    {
        public void OnUpdate() => bus.Fire(new Tick(1));
    }
}
