using System.Numerics;

namespace Mirelth.Engine.Input;

/// <summary>
/// One change of the pointer in a frame, at a position in screen pixels with the origin at the
/// bottom-left and y up. Moves are reported whether or not the button is held.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, PointerButton Button = PointerButton.Primary)
{
    public static PointerEvent Press(float x, float y, PointerButton button = PointerButton.Primary) => new(PointerEventKind.Press, new Vector2(x, y), button);

    public static PointerEvent Move(float x, float y) => new(PointerEventKind.Move, new Vector2(x, y));

    public static PointerEvent Release(float x, float y, PointerButton button = PointerButton.Primary) => new(PointerEventKind.Release, new Vector2(x, y), button);
}
