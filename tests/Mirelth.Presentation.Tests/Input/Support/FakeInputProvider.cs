/*
 * Stands in for the pointer input: no pointer or clock is read, and an event reaches its
 * subscribers inside the call that raises it. Start returns a drag that the caller passes on to
 * Move and End.
 */
using System.Numerics;
using Mirelth.Presentation.Input;

namespace Mirelth.Presentation.Tests.Input.Support;

/// <summary>An input provider whose drag events the test raises by hand, counting its drag listeners.</summary>
public sealed class FakeInputProvider : IInputProvider
{
    public event Action<Vector2>? OnTap;
    public event Action<Vector2>? OnPointerDown;
    public event Action<Vector2>? OnPointerMove;
    public event Action<Vector2>? OnPointerUp;
    public event Action<Drag>? OnDragStart;
    public event Action<Drag>? OnDrag;
    public event Action<Drag>? OnDragEnd;
    public event Action<Swipe>? OnSwipe;

    public Vector2 PointerPosition { get; set; }

    public bool IsPressed { get; set; }

    /// <summary>
    /// An event without subscribers is null and counts as zero. Tap, pointer and swipe listeners
    /// are left out.
    /// </summary>
    public int DragListeners =>
        (OnDragStart?.GetInvocationList().Length ?? 0) + (OnDrag?.GetInvocationList().Length ?? 0) + (OnDragEnd?.GetInvocationList().Length ?? 0);

    public void Enable()
    {
    }

    public void Disable()
    {
    }

    public Drag Start(Vector2 at)
    {
        var drag = Drag.CreateInitialDrag(at, at);
        OnDragStart?.Invoke(drag);
        return drag;
    }

    public Drag Move(Drag drag, Vector2 to)
    {
        // Pass the returned drag to the next call, so that each step continues from the last
        // position.
        var next = Drag.UpdateDrag(drag, to);
        OnDrag?.Invoke(next);
        return next;
    }

    /// <summary>
    /// Ends the drag where it already is, adding no movement.
    /// </summary>
    public void End(Drag drag) => OnDragEnd?.Invoke(Drag.UpdateDrag(drag, drag.CurrentPosition));

    public void RaiseAll(Vector2 at)
    {
        OnTap?.Invoke(at);
        OnPointerDown?.Invoke(at);
        OnPointerMove?.Invoke(at);
        OnPointerUp?.Invoke(at);
        var drag = Drag.CreateInitialDrag(at, at);
        OnDragStart?.Invoke(drag);
        OnDrag?.Invoke(drag);
        OnDragEnd?.Invoke(drag);
        OnSwipe?.Invoke(new Swipe(SwipeDirection.Up));
    }
}
