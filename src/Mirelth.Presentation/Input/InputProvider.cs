using System.Numerics;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Input;

/// <summary>
/// The application's one <see cref="IInputProvider"/>. It owns the action set and the drag and swipe
/// processors; those attach to the actions before the provider does, which gives the gesture-first order of
/// <see cref="IInputProvider"/>. A press off screen is ignored; its release is reported only if it happens on
/// screen, while the release of an accepted press is reported wherever it happens. Drag updates while the
/// pointer is off screen are dropped. Disabling in the middle of a press ends it: listeners get the drag's end
/// and the pointer up at that moment, so every reported press is matched by a release.
/// </summary>
public sealed class InputProvider : IInputProvider
{
    private readonly CustomInputSettings _settings;
    private readonly InputActions _input;
    private readonly DragProcessor _dragProcessor;
    private readonly SwipeProcessor _swipeProcessor;
    private readonly ScreenMetrics _screen;

    public InputProvider(CustomInputSettings settings, InputSystem inputSystem, ScreenMetrics screen, IGameTime time)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _input = new InputActions(inputSystem);
        _dragProcessor = new DragProcessor(_settings, _input, screen);
        _swipeProcessor = new SwipeProcessor(_settings, _dragProcessor, time, screen);

        _input.Tap.Performed += OnTapPerformed;
        _input.Hold.Performed += OnHoldPerformed;
        _input.Hold.Canceled += OnHoldCanceled;
        _input.PointerMove.Performed += OnPointerMovePerformed;
        _dragProcessor.OnDragStart += drag => OnDragStart?.Invoke(drag);
        _dragProcessor.OnDrag += ForwardDrag;
        _dragProcessor.OnDragEnd += drag => OnDragEnd?.Invoke(drag);
        _swipeProcessor.OnSwipe += swipe => OnSwipe?.Invoke(swipe);

        _input.Disable();
    }

    public event Action<Vector2>? OnTap;

    public event Action<Vector2>? OnPointerDown;

    public event Action<Vector2>? OnPointerMove;

    public event Action<Vector2>? OnPointerUp;

    public event Action<Drag>? OnDragStart;

    public event Action<Drag>? OnDrag;

    public event Action<Drag>? OnDragEnd;

    public event Action<Swipe>? OnSwipe;

    public Vector2 PointerPosition => _input.PointerPosition;

    public bool IsPressed { get; private set; }

    /// <summary>The settings the gestures use.</summary>
    public CustomInputSettings Settings => _settings;

    /// <summary>The action set behind the events.</summary>
    public InputActions Actions => _input;

    public bool IsEnabled => _input.Enabled;

    public void Enable() => _input.Enable();

    public void Disable() => _input.Disable();

    /// <summary>True when the point is on the screen, its edges included (the size is read at each call).</summary>
    public bool IsOnScreen(Vector2 position) => _screen.IsOnScreen(position);

    private void OnTapPerformed(InputActionContext context) => OnTap?.Invoke(PointerPosition);

    private void OnHoldPerformed(InputActionContext context)
    {
        var position = context.ReadValue<Vector2>();
        if (!IsOnScreen(position))
            return;
        IsPressed = true;
        OnPointerDown?.Invoke(position);
    }

    private void OnHoldCanceled(InputActionContext context)
    {
        var position = context.ReadValue<Vector2>();
        if (!IsOnScreen(position) && !IsPressed)
            return;
        IsPressed = false;
        OnPointerUp?.Invoke(position);
    }

    private void OnPointerMovePerformed(InputActionContext context) => OnPointerMove?.Invoke(context.ReadValue<Vector2>());

    private void ForwardDrag(Drag drag)
    {
        if (IsOnScreen(PointerPosition))
            OnDrag?.Invoke(drag);
    }
}
