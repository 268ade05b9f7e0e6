using System.Numerics;

namespace Mirelth.Engine.Input;

/// <summary>
/// The pointer of headless runs and tests: a queue of frames, each a list of events, played one frame
/// per <see cref="Poll"/>. Once the script runs out the pointer stays where it was, which makes an
/// unscripted one the null device of a headless run.
/// </summary>
public sealed class ScriptedPointer : IPointerDevice
{
    private readonly PointerStateMachine _state = new();
    private readonly Queue<(PointerEvent[] Events, float Scroll)> _frames = new();

    /// <summary>Frames still to play.</summary>
    public int PendingFrames => _frames.Count;

    public Vector2 Position => _state.Position;
    public Vector2 Delta => _state.Delta;
    public bool IsPressed => _state.IsPressed;
    public bool WasPressedThisFrame => _state.WasPressedThisFrame;
    public bool WasReleasedThisFrame => _state.WasReleasedThisFrame;
    public float ScrollDelta => _state.ScrollDelta;
    public IReadOnlyList<PointerEvent> Events => _state.Events;

    public bool IsButtonDown(PointerButton button) => _state.IsButtonDown(button);

    public bool WasButtonPressedThisFrame(PointerButton button) => _state.WasButtonPressedThisFrame(button);

    /// <summary>Queues one frame with these events (none: a frame where nothing happens).</summary>
    public ScriptedPointer Frame(params PointerEvent[] events)
    {
        _frames.Enqueue((events, 0f));
        return this;
    }

    /// <summary>Queues <paramref name="count"/> frames where nothing happens.</summary>
    public ScriptedPointer Idle(int count)
    {
        for (var i = 0; i < count; i++)
            _frames.Enqueue(([], 0f));
        return this;
    }

    /// <summary>A press in one frame and its release in the next, at the same point.</summary>
    public ScriptedPointer Tap(float x, float y) => Frame(PointerEvent.Press(x, y)).Frame(PointerEvent.Release(x, y));

    /// <summary>Press at the start, <paramref name="steps"/> frames of even moves, release at the end in the last of them.</summary>
    public ScriptedPointer Drag(Vector2 from, Vector2 to, int steps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        Frame(new PointerEvent(PointerEventKind.Press, from));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / steps);
            if (i < steps)
                Frame(new PointerEvent(PointerEventKind.Move, p));
            else
                Frame(new PointerEvent(PointerEventKind.Move, p), new PointerEvent(PointerEventKind.Release, p));
        }
        return this;
    }

    /// <summary>Queues one frame in which the wheel turns by <paramref name="notches"/>.</summary>
    public ScriptedPointer Scroll(float notches)
    {
        _frames.Enqueue(([], notches));
        return this;
    }

    public void Poll()
    {
        _state.BeginFrame();
        if (!_frames.TryDequeue(out var frame))
            return;
        _state.AddScroll(frame.Scroll);
        foreach (var e in frame.Events)
            _state.Apply(e);
    }
}
