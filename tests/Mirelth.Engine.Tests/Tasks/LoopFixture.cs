using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;

namespace Mirelth.Engine.Tests.Tasks;

/// <summary>A clock, a frame loop and its task scheduler on the test's thread, stepped by hand.</summary>
public sealed class LoopFixture
{
    private readonly List<Action> _nextUpdate = [];

    public LoopFixture()
    {
        Loop = new FrameLoop(Clock, Log);
        Tasks = new FrameTasks(Loop, Log);
        Loop.Register(new Hook(this), FrameOrder.Scenes);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public ListLogger Log { get; } = new();

    public GameClock Clock { get; } = new();

    public FrameLoop Loop { get; }

    public FrameTasks Tasks { get; }

    public int MainThreadId { get; }

    /// <summary>The frame count as seen by code running now.</summary>
    public long Frame => Clock.FrameCount;

    /// <summary>Runs <paramref name="action"/> in the update phase of the next frame (as scene code would).</summary>
    public void InNextUpdate(Action action) => _nextUpdate.Add(action);

    public void Frames(int count, double delta = 0.02)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(delta);
    }

    private sealed class Hook(LoopFixture fixture) : IFramePhaseListener
    {
        public void OnUpdate()
        {
            var actions = fixture._nextUpdate.ToArray();
            fixture._nextUpdate.Clear();
            foreach (var action in actions)
                action();
        }
    }
}
