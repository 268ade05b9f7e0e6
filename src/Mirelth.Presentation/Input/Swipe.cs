namespace Mirelth.Presentation.Input;

/// <summary>A recognised swipe.</summary>
public sealed class Swipe(SwipeDirection direction)
{
    public SwipeDirection Direction { get; } = direction;

    /// <summary>True when the swipe shares a flag with <paramref name="direction"/>: <c>CheckDirection(Up)</c> holds for Up, UpLeft and UpRight.</summary>
    public bool CheckDirection(SwipeDirection direction) => (Direction & direction) != 0;

    public override string ToString() => Direction.ToString();
}
