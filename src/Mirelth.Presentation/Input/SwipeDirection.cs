namespace Mirelth.Presentation.Input;

/// <summary>A swipe's direction: at most one vertical and one horizontal flag.</summary>
[Flags]
public enum SwipeDirection
{
    Up = 2,
    Down = 4,
    Left = 8,
    Right = 16,
    UpLeft = Up | Left,
    UpRight = Up | Right,
    DownLeft = Down | Left,
    DownRight = Down | Right,
}
