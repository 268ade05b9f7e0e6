using Mirelth.Engine.Timing;

namespace Mirelth.Engine.Composition;

/// <summary>Registering the project kernel with the frame loop.</summary>
public static class KernelFrameLoopExtensions
{
    /// <summary>
    /// Has the loop tick <paramref name="kernel"/> every frame, at <see cref="FrameOrder.Kernel"/> (after scene
    /// objects, before tweens). Register only the project kernel: mode kernels tick through it.
    /// </summary>
    public static KernelFrameListener RegisterKernel(this IFrameLoop loop, IKernel kernel, int order = FrameOrder.Kernel)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var listener = new KernelFrameListener(kernel);
        loop.Register(listener, order);
        return listener;
    }
}
