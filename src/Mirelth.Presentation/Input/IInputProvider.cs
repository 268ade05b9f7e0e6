using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>
/// All pointer input of the game, as plain events in screen pixels (origin bottom-left, y up). It starts
/// switched off; the level-start commands switch it on and the end-of-level commands off again. Handlers of
/// one event run in subscription order. For one input change the gesture events come first: the move that
/// crosses the drag threshold raises <see cref="OnDragStart"/> before its <see cref="OnPointerMove"/>, and a
/// release raises <see cref="OnTap"/> (a tap), then <see cref="OnSwipe"/> (a swipe), <see cref="OnDragEnd"/>
/// (a drag) and last <see cref="OnPointerUp"/>.
/// </summary>
public interface IInputProvider
{
    /// <summary>A short press and release that stayed put, at the pointer's position.</summary>
    event Action<Vector2> OnTap;

    /// <summary>An accepted press (on screen).</summary>
    event Action<Vector2> OnPointerDown;

    event Action<Vector2> OnPointerMove;

    /// <summary>The release of an accepted press (even off screen), or an on-screen release.</summary>
    event Action<Vector2> OnPointerUp;

    event Action<Drag> OnDragStart;

    /// <summary>A drag update while the pointer is on screen.</summary>
    event Action<Drag> OnDrag;

    event Action<Drag> OnDragEnd;

    event Action<Swipe> OnSwipe;

    /// <summary>The pointer's position now.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True between an accepted press and the next reported release.</summary>
    bool IsPressed { get; }

    /// <summary>Switches all input on; calls may come in any number and order, the last wins.</summary>
    void Enable();

    /// <summary>Switches all input off: no event of any kind is raised until <see cref="Enable"/>.</summary>
    void Disable();
}
