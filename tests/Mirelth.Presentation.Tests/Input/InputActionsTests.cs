/*
 * Tests the InputActions set: its maps, bindings and control schemes, its lookups, its binding and
 * device filters, its callbacks and its disposal. The behaviour tests subscribe first, enable the
 * set and then call Run, which advances a clock, a scripted pointer and the input system by one
 * frame. Phases are written to a list as short words, so a whole press and release can be compared
 * as one sequence. One theory bypasses the set and feeds broken JSON straight to InputActionAsset.
 */
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Input.Actions;

namespace Mirelth.Presentation.Tests.Input;

public sealed class InputActionsTests
{
    private readonly ScriptedPointer _pointer = new();
    private readonly GameClock _clock = new();
    private readonly InputSystem _system;
    private readonly InputActions _actions;

    /// <summary>
    /// The input system must exist first, because the action set is attached to it on construction
    /// and is driven by its updates.
    /// </summary>
    public InputActionsTests()
    {
        _system = new InputSystem(_pointer, _clock, new ScreenMetrics(new HeadlessWindow(1242, 2688)));
        _actions = new InputActions(_system);
    }

    [Fact]
    public void The_set_holds_one_gameplay_map_with_its_three_actions()
    {
        Assert.Equal("InputActions", _actions.Asset.Name);
        Assert.Equal(["Gameplay"], _actions.Asset.ActionMaps.Select(m => m.Name));
        // The move is the one action that checks the initial state, and Tap is the one with an
        // interaction; Hold reacts to the plain button.
        Assert.Equal(
            [("PointerMove", InputActionType.Value, "Vector2", InputInteraction.None, true),
             ("Tap", InputActionType.Button, "Button", InputInteraction.Tap, false),
             ("Hold", InputActionType.Button, "Button", InputInteraction.None, false)],
            _actions.Select(a => (a.Name, a.Type, a.ExpectedControlType, a.Interaction, a.InitialStateCheck)));
    }

    [Fact]
    public void Bindings_come_in_map_order_with_their_groups()
    {
        // Order matters here, because binding indexes such as those returned by FindBinding count
        // along this list. The composite itself has no group; its two parts, which follow it
        // directly, carry the groups.
        Assert.Equal(
            [("PointerMove", "<Pointer>/position", "TouchScreen;Keyboardmouse"),
             ("Tap", "<Touchscreen>/Press", "TouchScreen"),
             ("Tap", "<Mouse>/leftButton", "Keyboardmouse"),
             ("Hold", "OneModifier", ""),
             ("Hold", "<Touchscreen>/touch0/press", "TouchScreen;Keyboardmouse"),
             ("Hold", "<Touchscreen>/touch0/position", "TouchScreen;Keyboardmouse"),
             ("Hold", "<Mouse>/press", "Keyboardmouse")],
            _actions.Gameplay.Bindings.Select(b => (b.Action, b.Path, b.Groups)));
        var composite = _actions.Gameplay.Bindings[3];
        Assert.Equal(("Touch 0", "Press", true), (composite.Name, composite.Interactions, composite.IsComposite));
        Assert.Equal(["modifier", "binding"], _actions.Gameplay.Bindings.Where(b => b.IsPartOfComposite).Select(b => b.Name));
    }

    [Fact]
    public void Control_schemes_name_their_devices()
    {
        Assert.Equal(("TouchScreen", "TouchScreen"), (_actions.TouchScreenScheme.Name, _actions.TouchScreenScheme.BindingGroup));
        Assert.Equal(["<Touchscreen>"], _actions.TouchScreenScheme.Devices.Select(d => d.DevicePath));
        Assert.Equal(["<Mouse>", "<Keyboard>"], _actions.KeyboardmouseScheme.Devices.Select(d => d.DevicePath));
        // Two reads must give the same object, so callers may compare schemes by reference.
        Assert.Same(_actions.KeyboardmouseScheme, _actions.KeyboardmouseScheme);
    }

    [Fact]
    public void Lookups_find_actions_and_bindings_and_refuse_missing_names()
    {
        // An action is found with its map name in front or by its bare name, and "hold" finding
        // Hold shows that case is ignored.
        Assert.Same(_actions.Tap, _actions.FindAction("Gameplay/Tap"));
        Assert.Same(_actions.Hold, _actions.FindAction("hold"));
        Assert.Null(_actions.FindAction("Jump"));
        Assert.Throws<KeyNotFoundException>(() => _actions.FindAction("Jump", throwIfNotFound: true));
        Assert.Throws<KeyNotFoundException>(() => _actions.Asset.FindActionMap("Menu", throwIfNotFound: true));

        // The left button is the third binding of the map, so its index is 2. A path that is not
        // bound gives -1 and a null action instead of an exception.
        Assert.Equal(2, _actions.FindBinding("<Mouse>/leftButton", out var action));
        Assert.Same(_actions.Tap, action);
        Assert.Equal(-1, _actions.FindBinding("<Gamepad>/buttonSouth", out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// The word "tap" stands twice because Record writes it for both Started and Performed. No
    /// binding belongs to the Gamepad group, so that mask silences the whole set, while a null mask
    /// filters nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "move|tap|hold+|tap|hold-")]
    [InlineData("TouchScreen", "move|tap|hold+|tap|hold-")]
    [InlineData("Keyboardmouse", "move|tap|hold+|tap|hold-")]
    [InlineData("Gamepad", "")]
    public void A_binding_mask_keeps_only_bindings_of_its_group(string? mask, string expected)
    {
        var log = Record();
        _actions.BindingMask = mask;
        _actions.Enable();

        Run(PointerEvent.Press(10, 10));
        Run(PointerEvent.Release(10, 10));

        Assert.Equal(expected, string.Join("|", log));
    }

    /// <summary>
    /// Device names work with or without angle brackets. The keyboard appears in a control scheme
    /// but has no binding of its own, so filtering to it leaves nothing to fire.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Mouse" }, "move|tap|hold+|tap|hold-")]
    [InlineData(new[] { "<Touchscreen>" }, "move|tap|hold+|tap|hold-")]
    [InlineData(new[] { "Keyboard" }, "")]
    public void A_device_filter_keeps_only_bindings_to_those_devices(string[] devices, string expected)
    {
        var log = Record();
        _actions.Devices = devices;
        _actions.Enable();

        Run(PointerEvent.Press(10, 10));
        Run(PointerEvent.Release(10, 10));

        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void Gameplay_callbacks_hear_every_phase_until_replaced()
    {
        var callbacks = new RecordingCallbacks();
        _actions.SetGameplayCallbacks(callbacks);
        _actions.Enable();
        Run(PointerEvent.Press(10, 10));
        Run(PointerEvent.Release(10, 10));

        // Passing null detaches the previous callbacks. The press at 20,20 would otherwise add
        // further entries to the log.
        _actions.SetGameplayCallbacks(null);
        Run(PointerEvent.Press(20, 20));

        // Hold has no Started entry although the recorder would have logged one. The release does
        // not move the pointer, so PointerMove appears once.
        Assert.Equal(["PointerMove Performed", "Tap Started", "Hold Performed", "Tap Performed", "Hold Canceled"], callbacks.Log);
    }

    [Fact]
    public void A_disposed_set_leaves_the_input_system()
    {
        var log = Record();
        // Enabling before disposal makes the empty log meaningful, since a set that was never
        // enabled would be silent anyway.
        _actions.Enable();

        _actions.Dispose();
        Run(PointerEvent.Press(10, 10));

        Assert.Empty(log);
        Assert.DoesNotContain(_actions.Asset, _system.Assets);
        Assert.Throws<ObjectDisposedException>(_actions.Enable);
    }

    /// <summary>
    /// Covers, in order, a binding to an unknown action, an unknown interaction, an unknown type, a
    /// composite part without a composite before it, names differing only in case, a missing name
    /// and cut-off JSON. Each must surface as a FormatException, including the JSON syntax error,
    /// with a message that points at the cause.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "X", "type": "Button" } ], "bindings": [ { "action": "Y", "path": "<Mouse>/press" } ] } ] }""", "action \"Y\"")]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "X", "type": "Button", "interactions": "DoubleTap" } ] } ] }""", "DoubleTap")]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "X", "type": "Trigger" } ] } ] }""", "Trigger")]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "X", "type": "Button" } ], "bindings": [ { "action": "X", "path": "<Mouse>/press", "name": "modifier", "isPartOfComposite": true } ] } ] }""", "follows no composite")]
    [InlineData("""{ "name": "A", "maps": [ { "name": "M", "actions": [ { "name": "X", "type": "Button" }, { "name": "x", "type": "Value" } ] } ] }""", "two of the action")]
    [InlineData("""{ "maps": [] }""", "no name")]
    [InlineData("""{ "name": "A", "maps": [ """, "not valid JSON")]
    public void A_broken_description_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_held_past_the_tap_time_is_cancelled_and_never_performs()
    {
        var log = Record();
        _actions.Enable();

        Run(PointerEvent.Press(10, 10));
        // Ten empty frames add 0.5 s with the button still down, so Tap is cancelled during the
        // wait, before the release cancels Hold.
        for (var i = 0; i < 10; i++)
            Run();
        Run(PointerEvent.Release(10, 10));

        Assert.Equal(["move", "tap", "hold+", "tap-", "hold-"], log);
    }

    /// <summary>
    /// Subscribes to chosen phases only, so a Started phase of PointerMove or Hold would not show
    /// up here. "tap-" marks a cancelled tap, and "hold+" and "hold-" the two ends of a hold.
    /// </summary>
    private List<string> Record()
    {
        var log = new List<string>();
        _actions.PointerMove.Performed += _ => log.Add("move");
        _actions.Tap.Started += _ => log.Add("tap");
        _actions.Tap.Performed += _ => log.Add("tap");
        _actions.Tap.Canceled += _ => log.Add("tap-");
        _actions.Hold.Performed += _ => log.Add("hold+");
        _actions.Hold.Canceled += _ => log.Add("hold-");
        return log;
    }

    /// <summary>
    /// Runs one frame of 0.05 s. The clock begins first so the system sees the new time, and the
    /// pointer is polled before the update so the system sees this frame's events. Called without
    /// events, it lets time pass with the buttons unchanged.
    /// </summary>
    private void Run(params PointerEvent[] events)
    {
        _pointer.Frame(events);
        _clock.BeginFrame(0.05);
        _pointer.Poll();
        _system.Update();
        _clock.EndFrame();
    }

    /// <summary>
    /// Logs the phase of every callback, so phases that Record leaves out become visible.
    /// </summary>
    private sealed class RecordingCallbacks : IGameplayActions
    {
        public List<string> Log { get; } = [];

        public void OnPointerMove(InputActionContext context) => Log.Add($"PointerMove {context.Phase}");

        public void OnTap(InputActionContext context) => Log.Add($"Tap {context.Phase}");

        public void OnHold(InputActionContext context) => Log.Add($"Hold {context.Phase}");
    }
}
