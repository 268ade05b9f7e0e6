using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>
/// A floating virtual stick driven by the drag events: a drag's press point becomes the stick's origin, the
/// finger its tip. When the finger goes farther than <see cref="Size"/> from the origin, the origin follows it
/// at that distance. <see cref="Dragged"/> carries the tip's offset as a vector of length at most 1 (zero inside
/// the <see cref="Threshold"/> dead zone). The stick is subscribed to the input once at any time:
/// <see cref="Enable"/> on a subscribed stick does nothing.
/// </summary>
public sealed class Joystick
{
    private const float MinLength = 1e-5f;

    private readonly IInputProvider _inputProvider;
    private bool _isDragging;
    private bool _subscribed;

    public Joystick(IInputProvider inputProvider)
    {
        _inputProvider = inputProvider ?? throw new ArgumentNullException(nameof(inputProvider));
        Subscribe();
    }

    public event Action? Started;

    public event Action? Ended;

    /// <summary>The stick's output, length at most 1.</summary>
    public event Action<Vector2>? Dragged;

    /// <summary>The stick's radius in screen pixels.</summary>
    public float Size { get; set; }

    /// <summary>The dead zone in screen pixels.</summary>
    public float Threshold { get; set; }

    /// <summary>The stick's origin.</summary>
    public Vector2 StartPosition { get; private set; }

    /// <summary>The stick's tip: where the finger is.</summary>
    public Vector2 Position { get; private set; }

    public bool IsDragging => _isDragging;

    /// <summary>Whether the stick floats to where the drag starts (stored for views; the stick always floats).</summary>
    public bool IsFloating { get; set; }

    /// <summary>True while the stick listens to the input.</summary>
    public bool IsSubscribed => _subscribed;

    public float Distance => Vector2.Distance(Position, StartPosition);

    /// <summary>The unit vector from origin to tip; zero inside the dead zone.</summary>
    public Vector2 Direction => Distance <= Threshold ? Vector2.Zero : Normalized(Position - StartPosition);

    /// <summary>Listens to the input again after <see cref="Disable"/>; a stick already listening stays as it is.</summary>
    public void Enable() => Subscribe();

    /// <summary>Ends a drag in progress (raising <see cref="Ended"/>) and stops listening to the input.</summary>
    public void Disable()
    {
        if (_isDragging)
            EndDrag();
        if (!_subscribed)
            return;
        _subscribed = false;
        _inputProvider.OnDragStart -= OnDragStart;
        _inputProvider.OnDrag -= OnDrag;
        _inputProvider.OnDragEnd -= OnDragEnd;
    }

    public void EndDrag()
    {
        _isDragging = false;
        Ended?.Invoke();
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        _inputProvider.OnDragStart += OnDragStart;
        _inputProvider.OnDrag += OnDrag;
        _inputProvider.OnDragEnd += OnDragEnd;
    }

    private void OnDragStart(Drag drag)
    {
        _isDragging = true;
        StartPosition = drag.StartPosition;
        Position = drag.StartPosition;
        Started?.Invoke();
    }

    private void OnDrag(Drag drag)
    {
        Position = drag.CurrentPosition;
        var offset = Position - StartPosition;
        var length = offset.Length();
        if (length > Size)
            StartPosition = Position - Normalized(offset) * Size;
        // A stick without a size has no travel, so it reports nothing rather than dividing by zero.
        var output = Size > 0f ? Direction * Distance / Size : Vector2.Zero;
        Dragged?.Invoke(output);
    }

    private void OnDragEnd(Drag drag)
    {
        _isDragging = false;
        Ended?.Invoke();
    }

    private static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > MinLength ? v / length : Vector2.Zero;
    }
}
