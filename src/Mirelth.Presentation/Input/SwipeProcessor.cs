using System.Numerics;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Turns a drag that ends quickly and far enough from its press into a swipe. The time runs on the game
/// clock (scaled) from the drag's start, the length from the press point in reference pixels. The direction
/// takes the vertical flag when the unit vector's y is at least cos(<see cref="CustomInputSettings.swipeAngle"/>)
/// in size, likewise the horizontal flag for x; below 45 degrees only straight swipes are possible, from 45
/// degrees a near-diagonal swipe sets both. The angle is read once, when the processor is made.
/// </summary>
public sealed class SwipeProcessor
{
    private const float DegreesToRadians = 0.017453292f;

    private readonly CustomInputSettings _settings;
    private readonly IGameTime _time;
    private readonly ScreenMetrics _screen;
    private readonly float _swipeAngleCosine;
    private double _startSwipeTime;

    public SwipeProcessor(CustomInputSettings settings, DragProcessor dragProcessor, IGameTime time, ScreenMetrics screen)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        ArgumentNullException.ThrowIfNull(dragProcessor);
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _swipeAngleCosine = MathF.Cos(settings.swipeAngle * DegreesToRadians);
        dragProcessor.OnDragStart += _ => _startSwipeTime = _time.Time;
        dragProcessor.OnDragEnd += drag =>
        {
            if (ShouldProcessSwipe(drag))
                ProcessSwipe(drag);
        };
    }

    public event Action<Swipe>? OnSwipe;

    public bool ShouldProcessSwipe(Drag drag)
    {
        if (_time.Time - _startSwipeTime > _settings.maxSwipeTime)
            return false;
        var threshold = _settings.swipeThreshold;
        return (drag.CurrentPosition - drag.StartPosition).LengthSquared() * _screen.SqrSizeMultiplier >= threshold * threshold;
    }

    public void ProcessSwipe(Drag drag)
    {
        var offset = drag.CurrentPosition - drag.StartPosition;
        var length = offset.Length();
        if (length <= 1e-5f)
            return; // back where it started: no direction at all
        var direction = offset / length;
        var swipe = GetVerticalDirection(direction) | GetHorizontalDirection(direction);
        if (swipe != 0)
            FireSwipeEvent(swipe);
    }

    public SwipeDirection GetHorizontalDirection(Vector2 direction)
    {
        if (direction.X >= _swipeAngleCosine)
            return SwipeDirection.Right;
        return direction.X <= -_swipeAngleCosine ? SwipeDirection.Left : 0;
    }

    public SwipeDirection GetVerticalDirection(Vector2 direction)
    {
        if (direction.Y >= _swipeAngleCosine)
            return SwipeDirection.Up;
        return direction.Y <= -_swipeAngleCosine ? SwipeDirection.Down : 0;
    }

    public void FireSwipeEvent(SwipeDirection direction) => OnSwipe?.Invoke(new Swipe(direction));
}
