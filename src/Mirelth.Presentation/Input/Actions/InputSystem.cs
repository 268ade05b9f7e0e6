using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Input;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// Feeds the pointer's events of each frame to the registered action sets. Register it with the frame loop at
/// <see cref="FrameOrder.Input"/>, after the host has polled the devices for the frame: <see cref="Update"/>
/// replays the frame's presses, moves and releases in the order they happened, each to every enabled set in
/// registration order (and within a set, to its actions in map order). While an event is handled,
/// <see cref="PointerPosition"/> is the pointer's position at that event, so listeners that read it see the
/// pointer where the event put it. Main thread only.
/// </summary>
public sealed class InputSystem : IFramePhaseListener
{
    /// <summary>The longest press that still counts as a tap, in seconds.</summary>
    public const float DefaultTapTime = 0.2f;

    /// <summary>How far a tap may wander from its press, in reference pixels of the 2688-pixel-high screen.</summary>
    public const float DefaultTapRadius = 30f;

    private readonly IPointerDevice _pointer;
    private readonly IGameTime _time;
    private readonly ScreenMetrics _screen;
    private InputActionAsset[] _assets = [];

    public InputSystem(IPointerDevice pointer, IGameTime time, ScreenMetrics screen, ILogger<InputSystem>? logger = null)
    {
        _pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        Logger = logger ?? (ILogger)NullLogger.Instance;
        PointerPosition = pointer.Position;
        IsPointerPressed = pointer.IsPressed;
    }

    /// <summary>Where the pointer is, in screen pixels with y up: during an update, where the event being handled put it.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer's press is down, likewise as of the event being handled.</summary>
    public bool IsPointerPressed { get; private set; }

    /// <summary>The longest press that counts as a tap, in unscaled seconds.</summary>
    public float TapTime { get; set; } = DefaultTapTime;

    /// <summary>How far a tap may move from its press, in reference pixels.</summary>
    public float TapRadiusReferencePixels { get; set; } = DefaultTapRadius;

    /// <summary><see cref="TapRadiusReferencePixels"/> in screen pixels of the current screen.</summary>
    public float TapRadius => TapRadiusReferencePixels * _screen.ScaleFactor;

    /// <summary>The input layer's time: unscaled seconds of the game clock, one value per frame.</summary>
    public double Time => _time.UnscaledTime;

    internal ILogger Logger { get; }

    public IReadOnlyList<InputActionAsset> Assets => _assets;

    /// <summary>Lets the set react to the pointer (once enabled). A set belongs to one input system.</summary>
    public void Register(InputActionAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ObjectDisposedException.ThrowIf(asset.IsDisposed, asset);
        if (asset.System == this)
            return;
        if (asset.System is not null)
            throw new InvalidOperationException($"The input action set \"{asset.Name}\" already belongs to another input system.");
        asset.System = this;
        _assets = [.. _assets, asset];
    }

    public void Unregister(InputActionAsset asset)
    {
        if (asset.System != this)
            return;
        asset.System = null;
        _assets = _assets.Where(a => a != asset).ToArray();
    }

    public void OnUpdate() => Update();

    /// <summary>Handles the pointer's events of the frame the device was last polled for.</summary>
    public void Update()
    {
        var events = _pointer.Events;
        PointerPosition = _pointer.Position - _pointer.Delta;
        IsPointerPressed = PressedBefore(events);
        var assets = _assets;
        foreach (var asset in assets)
            BeginUpdate(asset);

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Press)
                IsPointerPressed = true;
            else if (e.Kind == PointerEventKind.Release)
                IsPointerPressed = false;
            foreach (var asset in assets)
                Dispatch(asset, e);
        }
        PointerPosition = _pointer.Position;
        IsPointerPressed = _pointer.IsPressed;
    }

    // The press state before the frame's events: the opposite of what its first press or release did.
    private bool PressedBefore(IReadOnlyList<PointerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind != PointerEventKind.Move)
                return events[i].Kind == PointerEventKind.Release;
        }
        return _pointer.IsPressed;
    }

    private void BeginUpdate(InputActionAsset asset)
    {
        // Indexed loops: foreach over the read-only lists would box their enumerators every frame.
        var maps = asset.ActionMaps;
        for (var m = 0; m < maps.Count; m++)
        {
            if (!maps[m].Enabled)
                continue;
            var actions = maps[m].Actions;
            for (var a = 0; a < actions.Count; a++)
                actions[a].BeginUpdate(this);
        }
    }

    private void Dispatch(InputActionAsset asset, in PointerEvent e)
    {
        if (asset.System != this)
            return;
        var maps = asset.ActionMaps;
        for (var m = 0; m < maps.Count; m++)
        {
            if (!maps[m].Enabled)
                continue;
            var actions = maps[m].Actions;
            for (var a = 0; a < actions.Count; a++)
                actions[a].Process(e, this);
        }
    }
}
