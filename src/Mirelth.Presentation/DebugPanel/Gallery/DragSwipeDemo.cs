/*
 * Shows what the injected pointer input reports about drags and swipes, beside a pad that reports
 * its own UI drag. Build assembles the widget and hands the switch and the readout label to
 * DragSwipeDemo, which attaches its handlers to the input in OnEnable and detaches them in
 * OnDisable. Each event rewrites one of two text fragments, and Show joins both with the counters.
 * DragPad works only from the UI pointer events it receives and does not read the injected input.
 */
using System.Globalization;
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Input;

namespace Mirelth.Presentation.DebugPanel.Gallery;

/// <summary>
/// A pad to drag and swipe on, with what the game's pointer input made of it: the drag's start, position and
/// movement, and the direction of the last swipe. The switch turns the pointer input on (it starts off until a
/// level starts); the pad keeps the page from scrolling while it is dragged.
/// </summary>
public sealed class DragSwipeDemo : Component
{
    public static DebugWidgetTemplate Template { get; } = new DelegateDebugWidgetTemplate("DragAndSwipe", GalleryWidgets.TabId, Build, priority: 30);

    private IInputProvider? _input;
    /// <summary>
    /// True while the four handlers are attached. It stops a repeated OnEnable from attaching them
    /// twice, which would count every swipe double.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// Kept apart from the swipe text so that a new drag does not wipe out the last swipe, and the
    /// other way round.
    /// </summary>
    private string _drag = "no drag yet";
    private string _swipe = "no swipe yet";

    public UiText? Readout { get; set; }

    public DebugToggle? InputSwitch { get; set; }

    public int Drags { get; private set; }

    public int Swipes { get; private set; }

    [Inject]
    public void Construct([Inject(Optional = true)] IInputProvider? input) => _input = input;

    public void OnDragStart(Drag drag)
    {
        // Counted at the start only, so a drag with many movement events still adds one.
        Drags++;
        _drag = "drag from " + Format(drag.StartPosition);
        Show();
    }

    public void OnDrag(Drag drag)
    {
        _drag = "drag from " + Format(drag.StartPosition) + " at " + Format(drag.CurrentPosition) + ", moved " + Format(drag.OverallDelta);
        Show();
    }

    public void OnDragEnd(Drag drag)
    {
        _drag = "drag ended at " + Format(drag.CurrentPosition) + " after " + Format(drag.OverallDelta);
        Show();
    }

    public void OnSwipe(Swipe swipe)
    {
        Swipes++;
        _swipe = "swipe " + swipe.Direction;
        Show();
    }

    protected override void Awake()
    {
        if (InputSwitch is not null)
        {
            // With no input to turn on or off the switch cannot be operated; the null checks in
            // SwitchInput cover the same case.
            InputSwitch.Interactable = _input is not null;
            InputSwitch.ValueChanged += SwitchInput;
        }
    }

    protected override void Start() => Show();

    protected override void OnEnable()
    {
        if (_input is null || _subscribed)
            return;
        _input.OnDragStart += OnDragStart;
        _input.OnDrag += OnDrag;
        _input.OnDragEnd += OnDragEnd;
        _input.OnSwipe += OnSwipe;
        _subscribed = true;
        Show();
    }

    protected override void OnDisable()
    {
        if (_input is null || !_subscribed)
            return;
        _input.OnDragStart -= OnDragStart;
        _input.OnDrag -= OnDrag;
        _input.OnDragEnd -= OnDragEnd;
        _input.OnSwipe -= OnSwipe;
        _subscribed = false;
    }

    private void SwitchInput(bool on)
    {
        if (on)
            _input?.Enable();
        else
            _input?.Disable();
    }

    private void Show()
    {
        if (Readout is null)
            return;
        // After one drag and no swipe the second line reads "no swipe yet  (drags 1, swipes 0)".
        Readout.Text = _input is null
            ? "Pointer input is not installed in this run"
            : $"Pointer input: {_drag}\n{_swipe}  (drags {Drags}, swipes {Swipes})";
    }

    /// <summary>
    /// Rounds to whole numbers in a culture-independent format, so (12.7, -3.2) reads "(13, -3)" on
    /// every machine.
    /// </summary>
    private static string Format(Vector2 v) =>
        "(" + v.X.ToString("F0", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F0", CultureInfo.InvariantCulture) + ")";

    private static void Build(SceneObject root)
    {
        var demo = root.AddComponent<DragSwipeDemo>();
        var switchRow = DebugUi.Row(root, "Switch").SceneObject;
        DebugUi.Label(switchRow, "Name", "Pointer input", new Vector2(780f, 60f));
        // Awake hooks the switch only if this is already set by then.
        demo.InputSwitch = DebugToggle.Create(switchRow, "InputSwitch", new Vector2(180f, 68f));

        var pad = DebugUi.Image(root, "Pad", DebugStyle.Field, new Vector2(100f, 240f));
        var padReadout = pad.SceneObject.AddComponent<DragPad>();
        padReadout.Label = DebugUi.FillLabel(pad.SceneObject, DragPad.Idle, DebugStyle.TextSize, TextAlignment.Centre, DebugStyle.DimText);

        var readout = DebugUi.Label(root, "Readout", "", new Vector2(100f, 96f), DebugStyle.SmallTextSize, TextAlignment.Left, DebugStyle.Text);
        // The drag line holds three coordinate pairs and may not fit the width, so the text has to
        // wrap.
        readout.Wrap = true;
        demo.Readout = readout;
    }
}

/// <summary>Takes the drags that start on it (so the page does not scroll) and shows how far the pointer moved over it.</summary>
public sealed class DragPad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Idle = "Drag or swipe here";

    public UiText? Label { get; set; }

    public void OnBeginDrag(UiPointerEvent pointer) => Show(pointer, "dragging");

    public void OnDrag(UiPointerEvent pointer) => Show(pointer, "dragging");

    /// <summary>
    /// The final distance stays on the label after release; the idle text is not put back.
    /// </summary>
    public void OnEndDrag(UiPointerEvent pointer) => Show(pointer, "let go");

    private void Show(UiPointerEvent pointer, string state)
    {
        if (Label is null)
            return;
        // Measured from the press point, not from the previous event: pressed at (200, 300) and
        // now at (260, 290) shows "60, -10 px".
        var moved = pointer.ScreenPosition - pointer.PressScreenPosition;
        Label.Text = state + ": " + moved.X.ToString("F0", CultureInfo.InvariantCulture) + ", " + moved.Y.ToString("F0", CultureInfo.InvariantCulture) + " px";
    }
}
