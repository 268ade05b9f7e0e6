using Mirelth.Engine.Timing;

namespace Mirelth.Engine.Composition;

/// <summary>Lets the frame loop drive a kernel: fixed ticks in fixed steps, ticks in the update, late ticks in the late update.</summary>
public sealed class KernelFrameListener(IKernel kernel) : IFramePhaseListener
{
    public IKernel Kernel { get; } = kernel ?? throw new ArgumentNullException(nameof(kernel));

    public void OnFixedUpdate() => Kernel.FixedTick();

    public void OnUpdate() => Kernel.Tick();

    public void OnLateUpdate() => Kernel.LateTick();
}
