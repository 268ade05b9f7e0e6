/*
 * Writes the input provider's events to the log, each kind behind its own switch. Construct stores
 * the provider and the logger, and Start then attaches one handler per event, so injection has to
 * come before Start. A handler turns its event's data into text and passes it to Write with the
 * state of its switch and a fixed line. OnDestroy detaches the same handlers.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Input;

/// <summary>
/// Diagnostics: writes one information line per input event of the kinds switched on. It listens from its
/// first frame until it is destroyed.
/// </summary>
public sealed class InputLogger : Component
{
    /// <summary>
    /// The {0} in each of these lines is a message template placeholder that Write fills with the
    /// formatted event value.
    /// </summary>
    public const string TapLine = "<color=green>Input:</color> Tap at position: {0}";
    public const string PointerDownLine = "<color=green>Input:</color> Pointer down at position: {0}";
    public const string PointerMoveLine = "<color=green>Input:</color> Pointer move at position: {0}";
    public const string PointerUpLine = "<color=green>Input:</color> Pointer up at position: {0}";
    public const string DragStartLine = "<color=green>Input:</color> Drag start event, info: {0}";
    public const string DragLine = "<color=green>Input:</color> Drag event, info: {0}";
    public const string DragEndLine = "<color=green>Input:</color> Drag end event, info: {0}";
    public const string SwipeLine = "<color=green>Input:</color> Swipe event, direction: {0}";

    public bool logTap;
    public bool logPointer;
    /// <summary>
    /// Works only together with logPointer: with logPointerMove on and logPointer off, moves are
    /// not written.
    /// </summary>
    public bool logPointerMove;
    public bool logDrag;
    /// <summary>
    /// Needs logDrag as well; logDrag alone gives the start and end of a drag without the updates
    /// between.
    /// </summary>
    public bool logDragMove;
    public bool logSwipe;

    private IInputProvider? _inputProvider;
    private ILogger _logger = NullLogger.Instance;
    /// <summary>
    /// Keeps Start and OnDestroy paired. Subscribing twice would write every line twice, and a
    /// single removal would leave one set of handlers attached.
    /// </summary>
    private bool _subscribed;

    [Inject]
    public void Construct(IInputProvider inputProvider, ILogger<InputLogger>? logger = null)
    {
        _inputProvider = inputProvider;
        // The cast gives both sides of ?? a common type, since NullLogger is not an
        // ILogger<InputLogger>.
        _logger = logger ?? (ILogger)NullLogger.Instance;
    }

    protected override void Start()
    {
        // Without an injected provider the component stays idle.
        if (_inputProvider is not { } input || _subscribed)
            return;
        _subscribed = true;
        input.OnTap += OnTap;
        input.OnPointerDown += OnPointerDown;
        input.OnPointerMove += OnPointerMove;
        input.OnPointerUp += OnPointerUp;
        input.OnDragStart += OnDragStart;
        input.OnDrag += OnDrag;
        input.OnDragEnd += OnDragEnd;
        input.OnSwipe += OnSwipe;
    }

    // The provider outlives every scene: a destroyed logger must let go of it.
    protected override void OnDestroy()
    {
        if (_inputProvider is not { } input || !_subscribed)
            return;
        _subscribed = false;
        // This list must mirror the one in Start: a handler added only there would keep this
        // object referenced by the provider.
        input.OnTap -= OnTap;
        input.OnPointerDown -= OnPointerDown;
        input.OnPointerMove -= OnPointerMove;
        input.OnPointerUp -= OnPointerUp;
        input.OnDragStart -= OnDragStart;
        input.OnDrag -= OnDrag;
        input.OnDragEnd -= OnDragEnd;
        input.OnSwipe -= OnSwipe;
    }

    private void OnTap(Vector2 position) => Write(logTap, TapLine, VectorText.Format(position));

    private void OnPointerDown(Vector2 position) => Write(logPointer, PointerDownLine, VectorText.Format(position));

    private void OnPointerMove(Vector2 position) => Write(logPointer && logPointerMove, PointerMoveLine, VectorText.Format(position));

    private void OnPointerUp(Vector2 position) => Write(logPointer, PointerUpLine, VectorText.Format(position));

    private void OnDragStart(Drag drag) => Write(logDrag, DragStartLine, drag.ToString());

    private void OnDrag(Drag drag) => Write(logDrag && logDragMove, DragLine, drag.ToString());

    private void OnDragEnd(Drag drag) => Write(logDrag, DragEndLine, drag.ToString());

    private void OnSwipe(Swipe swipe) => Write(logSwipe, SwipeLine, swipe.ToString());

#pragma warning disable CA2254 // the lines are fixed texts with one positional value
    /// <summary>
    /// The switch arrives as an argument read at each event, so changing a field takes effect from
    /// the next event without subscribing again.
    /// </summary>
    private void Write(bool enabled, string line, string value)
    {
        if (enabled)
            _logger.LogInformation(line, value);
    }
#pragma warning restore CA2254
}
