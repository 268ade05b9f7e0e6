/*
 * Drives HotKeyDebug with a scripted keyboard and pointer and records which hotkeys ran in a
 * shared list. Each test registers small hotkey classes, sets up keys or clicks, and calls Frame,
 * which polls both devices before ticking the hotkeys. The tests cover the debug switch, the
 * modifier and key conditions, and the order and isolation of several hotkeys.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Input;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class HotKeyDebugTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the devices and the list
    /// start empty every time.
    /// </summary>
    private readonly ScriptedKeyboard _keyboard = new();
    private readonly ScriptedPointer _pointer = new();
    private readonly List<string> _ran = [];

    /// <summary>
    /// A missing option behaves like one that is switched off. Actions are still registered, as the
    /// count of 2 shows, but neither the matching key chord nor the click runs them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public void In_the_shipped_configuration_no_hotkey_ever_runs(bool? debug)
    {
        var hotKeys = new HotKeyDebug(_keyboard, _pointer, debug is { } on ? new DebugHotKeysOption(on) : null);
        hotKeys.RegisterAction(new KeyHotKey(Key.C, _ran));
        hotKeys.RegisterAction(new LeftClickHotKey(_ran));

        _keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.C);
        _pointer.Frame(PointerEvent.Press(5, 5));
        Frame(hotKeys);

        Assert.Empty(_ran);
        Assert.Equal(2, hotKeys.Actions.Count);
    }

    /// <summary>
    /// Right Ctrl is held here and left Ctrl in the other tests, so either side satisfies the Ctrl
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_keyboard_hotkey_needs_ctrl_and_alt_held(bool ctrl, bool alt, bool runs)
    {
        var hotKeys = Debug();
        hotKeys.RegisterAction(new KeyHotKey(Key.C, _ran));
        if (ctrl)
            _keyboard.Hold(Key.RightControl);
        if (alt)
            _keyboard.Hold(Key.LeftAlt);

        _keyboard.Tap(Key.C);
        Frame(hotKeys);

        Assert.Equal(runs ? ["C"] : [], _ran);
    }

    [Fact]
    public void A_keyboard_hotkey_runs_once_per_key_press_not_while_held()
    {
        var hotKeys = Debug();
        hotKeys.RegisterAction(new KeyHotKey(Key.C, _ran));
        // The key stays down for all three frames, so a hotkey testing the held state instead of
        // the press would run three times.
        _keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Hold(Key.C);

        Frame(hotKeys);
        Frame(hotKeys);
        Frame(hotKeys);

        Assert.Equal(["C"], _ran);
    }

    [Theory]
    [InlineData(PointerButton.Primary, true)]
    [InlineData(PointerButton.Secondary, false)]
    public void A_left_click_hotkey_without_keys_runs_on_any_left_click(PointerButton button, bool runs)
    {
        var hotKeys = Debug();
        hotKeys.RegisterAction(new LeftClickHotKey(_ran));

        _pointer.Frame(PointerEvent.Press(5, 5, button));
        Frame(hotKeys);

        Assert.Equal(runs ? ["left click"] : [], _ran);
    }

    /// <summary>
    /// The click uses the secondary button, which shows that a plain click hotkey, unlike the
    /// left-click kind, accepts it. Without Shift the same click runs nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_click_hotkey_needs_every_key_it_names(bool shiftHeld, bool runs)
    {
        var hotKeys = Debug();
        hotKeys.RegisterAction(new ShiftClickHotKey(_ran));
        if (shiftHeld)
            _keyboard.Hold(Key.LeftShift);

        _pointer.Frame(PointerEvent.Press(5, 5, PointerButton.Secondary));
        Frame(hotKeys);

        Assert.Equal(runs ? ["shift click"] : [], _ran);
    }

    [Fact]
    public void Hotkeys_run_in_registration_order_and_a_failing_one_does_not_stop_the_others()
    {
        var logger = new ListLogger<HotKeyDebug>();
        var hotKeys = new HotKeyDebug(_keyboard, _pointer, new DebugHotKeysOption(true), logger);
        // Two hotkeys share the key D with the failing one between them, so the list proves both
        // the order and that the exception was contained.
        hotKeys.RegisterAction(new KeyHotKey(Key.D, _ran));
        hotKeys.RegisterAction(new FailingHotKey());
        hotKeys.RegisterAction(new KeyHotKey(Key.D, _ran, "second D"));

        _keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.D);
        Frame(hotKeys);

        Assert.Equal(["D", "second D"], _ran);
        Assert.Contains(logger.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(FailingHotKey), StringComparison.Ordinal));
    }

    private HotKeyDebug Debug() => new(_keyboard, _pointer, new DebugHotKeysOption(true));

    /// <summary>
    /// Polling has to come before Tick, because the hotkeys judge the state that the latest poll
    /// produced.
    /// </summary>
    private void Frame(HotKeyDebug hotKeys)
    {
        _keyboard.Poll();
        _pointer.Poll();
        hotKeys.Tick();
    }

    /// <summary>
    /// Takes an optional label so that two hotkeys on the same key can be told apart in the list.
    /// </summary>
    private sealed class KeyHotKey(Key key, List<string> ran, string? label = null) : KeyboardAction
    {
        public override Key Key => key;

        public override void Action() => ran.Add(label ?? key.ToString());
    }

    /// <summary>
    /// Leaves the key list as inherited, so the click alone is enough to trigger it.
    /// </summary>
    private sealed class LeftClickHotKey(List<string> ran) : LeftMouseClickAction
    {
        public override void Action() => ran.Add("left click");
    }

    private sealed class ShiftClickHotKey(List<string> ran) : MouseClickAction
    {
        public override IReadOnlyList<Key> Keys => [Key.LeftShift];

        public override void Action() => ran.Add("shift click");
    }

    /// <summary>
    /// Overrides the trigger test itself, so it fires on every enabled tick whatever the input, and
    /// then throws.
    /// </summary>
    private sealed class FailingHotKey : DebugAction
    {
        public override bool IsTriggered(HotKeyInput input) => true;

        public override void Action() => throw new InvalidOperationException("broken hotkey");
    }
}
