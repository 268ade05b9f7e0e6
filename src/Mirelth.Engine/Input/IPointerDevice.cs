using System.Numerics;

namespace Mirelth.Engine.Input;

/// <summary>
/// The mouse as a single touch: the primary button is the finger. Positions are screen pixels with
/// the origin at the bottom-left and y up (flip with <see cref="ScreenCoordinates"/> to draw). The
/// frame loop calls <see cref="Poll"/> once per frame; everything else describes that frame.
/// </summary>
public interface IPointerDevice
{
    /// <summary>Where the pointer is now; off-window positions are possible while the button is held.</summary>
    Vector2 Position { get; }

    /// <summary>Movement since the previous frame.</summary>
    Vector2 Delta { get; }

    /// <summary>The primary button (the touch) is down.</summary>
    bool IsPressed { get; }

    bool WasPressedThisFrame { get; }

    bool WasReleasedThisFrame { get; }

    /// <summary>Wheel movement in this frame, in notches (positive away from the player).</summary>
    float ScrollDelta { get; }

    bool IsButtonDown(PointerButton button);

    bool WasButtonPressedThisFrame(PointerButton button);

    /// <summary>The primary button's presses, moves and releases of this frame, in the order they happened.</summary>
    IReadOnlyList<PointerEvent> Events { get; }

    void Poll();
}
