using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Recognises drags of the primary pointer: Idle → press → Holding → a move that reaches
/// <see cref="CustomInputSettings.dragThreshold"/> (in reference pixels) → Dragging → release → Idle.
/// The move that starts a drag raises <see cref="OnDragStart"/> only; each further move raises
/// <see cref="OnDrag"/>; the release raises <see cref="OnDragEnd"/> with a last snapshot at the release point.
/// A press released before the threshold raises nothing. Each snapshot is a new object.
/// </summary>
public sealed class DragProcessor
{
    private readonly CustomInputSettings _settings;
    private readonly InputActions _input;
    private readonly ScreenMetrics _screen;
    private Drag? _drag;
    private Vector2 _startPosition;
    private bool _isHolding;
    private bool _isDragStarted;

    public DragProcessor(CustomInputSettings settings, InputActions input, ScreenMetrics screen)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        input.Hold.Performed += _ => ProcessPointDown(PointerPosition);
        input.Hold.Canceled += _ => ProcessEndDrag(PointerPosition);
        input.PointerMove.Performed += context => ProcessMove(context.ReadValue<Vector2>());
    }

    public event Action<Drag>? OnDragStart;

    public event Action<Drag>? OnDrag;

    public event Action<Drag>? OnDragEnd;

    /// <summary>The pointer's current position.</summary>
    public Vector2 PointerPosition => _input.PointerPosition;

    public bool IsHolding => _isHolding;

    public bool IsDragStarted => _isDragStarted;

    /// <summary>The latest snapshot of the drag in progress, or null.</summary>
    public Drag? CurrentDrag => _drag;

    /// <summary>A press: remember where. A second press while holding only moves the press point.</summary>
    public void ProcessPointDown(Vector2 position)
    {
        _isHolding = true;
        _startPosition = position;
    }

    public void ProcessMove(Vector2 position)
    {
        if (!_isHolding)
            return;
        if (CheckDragThreshold(position))
        {
            _isDragStarted = true;
            StartDrag(position);
        }
        else if (_isDragStarted)
            ProcessDrag(position);
    }

    /// <summary>True when no drag has started yet and the pointer is at least the threshold (in reference pixels) from the press.</summary>
    public bool CheckDragThreshold(Vector2 position)
    {
        if (_isDragStarted)
            return false;
        var offset = position - _startPosition;
        var threshold = _settings.dragThreshold;
        return offset.LengthSquared() * _screen.SqrSizeMultiplier >= threshold * threshold;
    }

    public void StartDrag(Vector2 position)
    {
        _drag = Drag.CreateInitialDrag(_startPosition, position);
        OnDragStart?.Invoke(_drag);
    }

    public void ProcessDrag(Vector2 position)
    {
        _drag = _drag is null ? Drag.CreateInitialDrag(_startPosition, position) : Drag.UpdateDrag(_drag, position);
        OnDrag?.Invoke(_drag);
    }

    /// <summary>A release: ends the drag if one started, and goes back to idle.</summary>
    public void ProcessEndDrag(Vector2 position)
    {
        if (_isDragStarted)
            EndDrag(position);
        _isHolding = false;
        _isDragStarted = false;
    }

    public void EndDrag(Vector2 position)
    {
        var drag = _drag is null ? Drag.CreateInitialDrag(_startPosition, position) : Drag.UpdateDrag(_drag, position);
        _drag = null;
        OnDragEnd?.Invoke(drag);
    }
}
