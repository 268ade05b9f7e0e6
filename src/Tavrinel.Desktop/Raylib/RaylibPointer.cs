using System.Numerics;
using Mirelth.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The mouse as the game's single touch: the left button is the finger. Each poll reads raylib's mouse,
/// the left button's pressed and released edges as well as its state, and feeds the shared state machine
/// (<see cref="MouseButtonSample"/>), so a click that comes up again within one frame is still a click.
/// Positions are turned to y up (origin bottom-left).
/// <para>
/// raylib's desktop back end keeps only the last state of a button per event poll: a press and its release
/// delivered to the same poll leave neither edge, and no click reaches the game from raylib's API.
/// </para>
/// </summary>
public sealed class RaylibPointer : IPointerDevice
{
    private readonly PointerStateMachine _state = new();

    public Vector2 Position => _state.Position;
    public Vector2 Delta => _state.Delta;
    public bool IsPressed => _state.IsPressed;
    public bool WasPressedThisFrame => _state.WasPressedThisFrame;
    public bool WasReleasedThisFrame => _state.WasReleasedThisFrame;
    public float ScrollDelta => _state.ScrollDelta;
    public IReadOnlyList<PointerEvent> Events => _state.Events;

    public bool IsButtonDown(PointerButton button) => _state.IsButtonDown(button);

    public bool WasButtonPressedThisFrame(PointerButton button) => _state.WasButtonPressedThisFrame(button);

    public void Poll()
    {
        _state.BeginFrame();
        var mouse = ScreenCoordinates.FlipY(Rl.GetMousePosition(), Rl.GetScreenHeight());
        new MouseButtonSample(Rl.IsMouseButtonDown(MouseButton.Left), Rl.IsMouseButtonPressed(MouseButton.Left),
            Rl.IsMouseButtonReleased(MouseButton.Left)).FeedTo(_state, mouse);
        _state.SampleButton(PointerButton.Secondary, Rl.IsMouseButtonDown(MouseButton.Right));
        _state.SampleButton(PointerButton.Middle, Rl.IsMouseButtonDown(MouseButton.Middle));
        _state.AddScroll(Rl.GetMouseWheelMove());
    }
}
