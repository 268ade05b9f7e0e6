using System.Numerics;

namespace Mirelth.Engine.Input;

/// <summary>
/// Turns what a pointer did during one frame into the state of <see cref="IPointerDevice"/>: the
/// ordered events, pressed/released-this-frame flags, position and delta. Devices feed it either
/// samples (<see cref="Sample"/>: where the mouse is and whether its button is down, once a frame) or
/// single events (<see cref="Apply"/>), after <see cref="BeginFrame"/>.
/// Rules: a press while already pressed and a release while not pressed are dropped (a move is still
/// reported if the position changed); an event at a new position reports the move first; a press
/// and its release may fall in the same frame, and both flags are then set.
/// </summary>
public sealed class PointerStateMachine
{
    private readonly List<PointerEvent> _events = new(8);
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _pressedThisFrame = new bool[3];
    private Vector2 _frameStart;

    public Vector2 Position { get; private set; }
    public Vector2 Delta => Position - _frameStart;
    public bool IsPressed => _down[(int)PointerButton.Primary];
    public bool WasPressedThisFrame { get; private set; }
    public bool WasReleasedThisFrame { get; private set; }
    public float ScrollDelta { get; private set; }
    public IReadOnlyList<PointerEvent> Events => _events;

    public bool IsButtonDown(PointerButton button) => _down[(int)button];

    public bool WasButtonPressedThisFrame(PointerButton button) => _pressedThisFrame[(int)button];

    /// <summary>Forgets the previous frame's events and flags.</summary>
    public void BeginFrame()
    {
        _events.Clear();
        Array.Clear(_pressedThisFrame);
        WasPressedThisFrame = false;
        WasReleasedThisFrame = false;
        ScrollDelta = 0f;
        _frameStart = Position;
    }

    /// <summary>The device's state at this frame: moved there, then pressed or released if the button changed.</summary>
    public void Sample(Vector2 position, bool primaryDown)
    {
        MoveTo(position);
        if (primaryDown != IsPressed)
            Apply(new PointerEvent(primaryDown ? PointerEventKind.Press : PointerEventKind.Release, position));
    }

    /// <summary>A secondary or middle button's state at this frame (it has no events of its own).</summary>
    public void SampleButton(PointerButton button, bool down)
    {
        if (button == PointerButton.Primary)
            throw new ArgumentException("Sample the primary button with Sample(position, down).", nameof(button));
        if (down && !_down[(int)button])
            _pressedThisFrame[(int)button] = true;
        _down[(int)button] = down;
    }

    public void AddScroll(float notches) => ScrollDelta += notches;

    public void Apply(PointerEvent e)
    {
        MoveTo(e.Position);
        if (e.Kind == PointerEventKind.Move)
            return;
        if (e.Button != PointerButton.Primary)
        {
            SampleButton(e.Button, e.Kind == PointerEventKind.Press);
            return;
        }
        if (e.Kind == PointerEventKind.Press)
        {
            if (IsPressed)
                return;
            _down[0] = true;
            _pressedThisFrame[0] = true;
            WasPressedThisFrame = true;
        }
        else
        {
            if (!IsPressed)
                return;
            _down[0] = false;
            WasReleasedThisFrame = true;
        }
        _events.Add(e with { Button = PointerButton.Primary });
    }

    private void MoveTo(Vector2 position)
    {
        if (position == Position)
            return;
        Position = position;
        _events.Add(new PointerEvent(PointerEventKind.Move, position));
    }
}
