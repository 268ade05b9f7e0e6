using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Routes the primary pointer's events to the interface, the way players expect buttons and lists to
/// behave:
/// <list type="bullet">
/// <item>Press: the topmost graphic under the pointer is hit; the first object from it upwards with a
/// press handler receives <see cref="IPointerDownHandler.OnPointerDown"/> (without one, the first with a
/// click handler becomes the pressed object); the first with a drag handler becomes the drag target.</item>
/// <item>Moves past <see cref="DragThreshold"/> window pixels begin a drag of the drag target
/// (<see cref="IBeginDragHandler"/>, then <see cref="IDragHandler"/> on every move). If the drag target is
/// not the pressed object, the pressed object gets its release at once and will not be clicked, so
/// dragging a list does not press the button the drag started on.</item>
/// <item>Release: the pressed object gets <see cref="IPointerUpHandler.OnPointerUp"/>, then
/// <see cref="IPointerClickHandler.OnPointerClick"/> if the release is over the same click target, then the
/// drag target gets <see cref="IEndDragHandler.OnEndDrag"/>.</item>
/// <item>The wheel sends <see cref="IScrollHandler.OnScroll"/> to the first scroll handler above the
/// graphic under the pointer.</item>
/// </list>
/// A handler that throws is logged and the others still run.
/// </summary>
public sealed class UiInput : ITickable
{
    private readonly SceneWorld _world;
    private readonly IPointerDevice? _pointer;
    private readonly IWindowHost? _window;
    private readonly ILogger _logger;
    private readonly UiRaycaster _raycaster = new();
    private readonly List<Canvas> _canvases = new(8);
    private UiPointerEvent? _press;

    public UiInput(SceneWorld world, IPointerDevice? pointer = null, IWindowHost? window = null, ILogger<UiInput>? logger = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _pointer = pointer;
        _window = window;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
    }

    /// <summary>How far (window pixels) the pointer must move while down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The press in progress, or null while the pointer is up.</summary>
    public UiPointerEvent? CurrentPress => _press;

    /// <summary>Reads this frame's events from the pointer device (for the kernel's per-frame tick).</summary>
    public void Tick()
    {
        if (_pointer is null || _window is null)
            return;
        Process(_pointer.Events, _pointer.Position, _pointer.ScrollDelta, new Vector2(_window.Width, _window.Height));
    }

    /// <summary>Routes one frame of pointer events (window pixels, origin bottom-left, y up).</summary>
    public void Process(IReadOnlyList<PointerEvent> events, Vector2 pointerPosition, float scrollDelta, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(events);
        UiCanvases.Collect(_world, screenSize, _canvases);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != PointerButton.Primary)
                continue;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    Press(e.Position);
                    break;
                case PointerEventKind.Move:
                    Move(e.Position);
                    break;
                case PointerEventKind.Release:
                    Release(e.Position);
                    break;
            }
        }
        if (scrollDelta != 0f && !float.IsNaN(scrollDelta))
            Scroll(pointerPosition, scrollDelta);
    }

    /// <summary>The topmost graphic under a window point, with the canvases as of the last processing.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint) => _raycaster.Raycast(_canvases, screenPoint);

    /// <summary>True when the point is over a graphic that catches the pointer.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    private void Press(Vector2 position)
    {
        if (_press is not null)
            Release(position);
        var hit = Raycast(position);
        var press = new UiPointerEvent
        {
            ScreenPosition = position,
            PressScreenPosition = position,
            Hit = hit,
            PressHit = hit,
            EligibleForClick = true,
        };
        _press = press;
        var start = hit?.SceneObject;
        var pressed = FindHandler<IPointerDownHandler>(start);
        if (pressed is not null)
            Send<IPointerDownHandler>(pressed, press, static (h, p) => h.OnPointerDown(p));
        else
            pressed = FindHandler<IPointerClickHandler>(start);
        press.PointerPress = pressed;
        press.PointerDrag = FindHandler<IDragHandler>(start);
    }

    private void Move(Vector2 position)
    {
        var press = _press;
        if (press is null)
            return;
        press.Delta = position - press.ScreenPosition;
        press.ScreenPosition = position;
        press.Hit = Raycast(position);
        var drag = press.PointerDrag;
        if (drag is null)
            return;
        if (!press.IsDragging && Vector2.Distance(position, press.PressScreenPosition) >= DragThreshold)
        {
            press.IsDragging = true;
            Send<IBeginDragHandler>(drag, press, static (h, p) => h.OnBeginDrag(p));
            if (press.PointerPress != drag)
            {
                if (press.PointerPress is { } pressed)
                    Send<IPointerUpHandler>(pressed, press, static (h, p) => h.OnPointerUp(p));
                press.EligibleForClick = false;
                press.PointerPress = null;
            }
        }
        if (press.IsDragging)
            Send<IDragHandler>(drag, press, static (h, p) => h.OnDrag(p));
    }

    private void Release(Vector2 position)
    {
        var press = _press;
        if (press is null)
            return;
        press.Delta = position - press.ScreenPosition;
        press.ScreenPosition = position;
        var hit = Raycast(position);
        press.Hit = hit;
        var pressed = press.PointerPress;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, press, static (h, p) => h.OnPointerUp(p));
            if (press.EligibleForClick && FindHandler<IPointerClickHandler>(hit?.SceneObject) == pressed)
                Send<IPointerClickHandler>(pressed, press, static (h, p) => h.OnPointerClick(p));
        }
        if (press.IsDragging && press.PointerDrag is { } drag)
            Send<IEndDragHandler>(drag, press, static (h, p) => h.OnEndDrag(p));
        press.IsDragging = false;
        _press = null;
    }

    private void Scroll(Vector2 position, float delta)
    {
        var hit = Raycast(position);
        var target = FindHandler<IScrollHandler>(hit?.SceneObject);
        if (target is null)
            return;
        var scroll = new UiPointerEvent { ScreenPosition = position, PressScreenPosition = position, Hit = hit, ScrollDelta = delta };
        Send<IScrollHandler>(target, scroll, static (h, p) => h.OnScroll(p));
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active, enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var current = start; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return current;
            }
        }
        return null;
    }

    private void Send<T>(SceneObject target, UiPointerEvent pointer, Action<T, UiPointerEvent> call) where T : class
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, pointer);
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "{Handler} failed to handle a pointer event", component);
            }
        }
    }
}
