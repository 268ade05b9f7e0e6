using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>A frame loop with its task scheduler; work is started inside a frame so its awaits come back to the loop.</summary>
public sealed class FrameRig
{
    public FrameRig()
    {
        Loop = new FrameLoop(Clock, NullLogger.Instance);
        Tasks = new FrameTasks(Loop, NullLogger.Instance);
        Loop.Register(Starter, FrameOrder.Default);
    }

    public GameClock Clock { get; } = new();

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    private StartInFrame Starter { get; } = new();

    /// <summary>Starts <paramref name="work"/> in the next frame's update and returns its task once it has begun.</summary>
    public Task Start(Func<Task> work)
    {
        var started = new TaskCompletionSource<Task>();
        Starter.Pending = () => started.SetResult(work());
        Loop.RunHeadlessFrames(1);
        return started.Task.Result;
    }

    public void Frames(int count) => Loop.RunHeadlessFrames(count);

    private sealed class StartInFrame : IFramePhaseListener
    {
        public Action? Pending { get; set; }

        public void OnUpdate()
        {
            var pending = Pending;
            Pending = null;
            pending?.Invoke();
        }
    }
}
