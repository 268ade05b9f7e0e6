/*
 * Checks the debug panel's text field from the first click to the end of editing, with a scripted
 * keyboard and pointer. The constructor builds a canvas, creates an integer field, gives it the
 * devices through Construct and collects the ended texts in _ends. Clicks go through UiInput,
 * while keys and presses outside the field reach it through the scripted devices, which Frame
 * polls before it updates the world. A test therefore queues input first and then runs a frame.
 */
using System.Numerics;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>The panel's text field: editing starts with a click, keys type, and editing ends exactly once with the text.</summary>
public sealed class DebugInputFieldTests
{
    private readonly SceneWorld _world = new();
    private readonly ScriptedKeyboard _keyboard = new();
    private readonly ScriptedPointer _pointer = new();
    private readonly List<string> _ends = [];
    private readonly DebugInputField _field;
    private readonly UiInput _ui;

    public DebugInputFieldTests()
    {
        _world.Scenes.Register("Ui", _ => { });
        _world.Scenes.LoadAsync("Ui");
        _world.Update(0f);
        var canvas = _world.CreateCanvas("Canvas");
        // Gives the canvas the same 1080 by 1920 screen size that ClickField later passes to
        // UiInput, so pointer positions agree with the layout.
        canvas.UpdateScale(new Vector2(1080f, 1920f));
        _field = DebugInputField.Create(canvas.SceneObject, "Field", new Vector2(300f, 80f), DebugInputContent.IntegerNumber);
        _field.Construct(_keyboard, _pointer);
        _field.EndEdit += _ends.Add;
        _ui = new UiInput(_world);
        _world.Update(0f);
    }

    /// <summary>
    /// Half of the screen size in each direction, a point that hits the field; 100, 100 lies
    /// outside it.
    /// </summary>
    private Vector2 FieldCentre => new(540f, 960f);

    private void Frame()
    {
        // Polling comes first so that the update sees this frame's keys and pointer events.
        _keyboard.Poll();
        _pointer.Poll();
        _world.Update(0.016f);
        _world.LateUpdate();
        _world.EndOfFrame();
    }

    private void Type(params Key[] keys)
    {
        // Each key gets a frame of its own, so the field handles the keys in the order given.
        foreach (var key in keys)
        {
            _keyboard.Tap(key);
            Frame();
        }
    }

    private void ClickField()
    {
        // A click is a press and a release at the same point. Both go straight to UiInput and
        // leave _pointer untouched.
        _ui.Process([new PointerEvent(PointerEventKind.Press, FieldCentre)], FieldCentre, 0f, new Vector2(1080f, 1920f));
        _ui.Process([new PointerEvent(PointerEventKind.Release, FieldCentre)], FieldCentre, 0f, new Vector2(1080f, 1920f));
    }

    [Fact]
    public void A_click_starts_editing_typed_digits_are_added_and_enter_ends_it_once()
    {
        _field.Text = "5";
        ClickField();
        Assert.True(_field.IsFocused);
        // The caret is part of the label while editing, not of Text; after Enter the label shows
        // the plain text again.
        Assert.Equal("5" + DebugInputField.Caret, _field.Label!.Text);

        // Traced from "5": Backspace leaves "", Minus gives "-", 4 gives "-4", A is dropped, the
        // second Minus is dropped because it would not lead, 2 gives "-42", and Enter ends the
        // editing.
        Type(Key.Backspace, Key.Minus, Key.Digit4, Key.A, Key.Minus, Key.Digit2, Key.Enter);

        Assert.False(_field.IsFocused);
        Assert.Equal("-42", _field.Text);
        Assert.Equal("-42", _field.Label.Text);
        Assert.Equal(["-42"], _ends);
        Type(Key.Digit1);
        Assert.Equal("-42", _field.Text);
    }

    [Fact]
    public void Escape_puts_back_the_text_of_before_the_editing()
    {
        _field.Text = "12";
        _field.Focus();
        // The text is "123" when Escape comes. The end is still reported, with the restored "12".
        Type(Key.Digit3, Key.Escape);

        Assert.Equal("12", _field.Text);
        Assert.Equal(["12"], _ends);
    }

    [Fact]
    public void A_press_outside_the_field_ends_the_editing_and_a_press_inside_does_not()
    {
        _field.Focus();
        Type(Key.Digit7);

        _pointer.Frame(PointerEvent.Press(540f, 960f));
        Frame();
        Assert.True(_field.IsFocused);
        // The press inside is released before the new one begins, both within one frame.
        _pointer.Frame(PointerEvent.Release(540f, 960f), PointerEvent.Press(100f, 100f));
        Frame();

        Assert.False(_field.IsFocused);
        Assert.Equal(["7"], _ends);
    }

    [Fact]
    public void Keys_held_with_ctrl_or_alt_type_nothing()
    {
        _field.Focus();
        _keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt);
        Type(Key.Digit9);

        Assert.Equal("", _field.Text);
    }

    [Fact]
    public void A_number_field_keeps_only_a_leading_minus_and_digits_up_to_its_limit()
    {
        // Characters are filtered before the limit applies: "1-2a3.45678" becomes "12345678" and
        // is then cut to five. Cutting first would leave "1-2a3" and end as "123".
        _field.CharacterLimit = 5;
        _field.Text = "1-2a3.45678";

        Assert.Equal("12345", _field.Text);
    }

    [Theory]
    [InlineData(Key.A, false, 'a')]
    [InlineData(Key.Z, true, 'Z')]
    [InlineData(Key.Digit0, false, '0')]
    [InlineData(Key.Digit9, true, '9')]
    [InlineData(Key.Minus, false, '-')]
    [InlineData(Key.Period, false, '.')]
    [InlineData(Key.Space, false, ' ')]
    public void Keys_give_their_characters(Key key, bool shift, char expected)
    {
        Assert.True(DebugInputField.TryMapKey(key, shift, out var character));
        Assert.Equal(expected, character);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.F1)]
    [InlineData(Key.LeftShift)]
    public void Other_keys_give_none(Key key) => Assert.False(DebugInputField.TryMapKey(key, false, out _));

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_field_holds_the_text_input_focus_while_editing_so_shortcut_letters_stay_quiet(Key end)
    {
        var focus = new TextInputFocus();
        // Construct is called a second time to hand over the shared focus object, and this must
        // come before the click that starts editing.
        _field.Construct(_keyboard, _pointer, focus);
        ClickField();
        Assert.True(focus.IsActive);
        _keyboard.Tap(Key.V);
        _keyboard.Poll();
        // V was pressed in this poll, but the active focus holds the shortcut back. The same tap
        // counts after the editing has ended, so the focus makes the difference.
        Assert.False(_keyboard.IsShortcutPressed(Key.V, focus));
        Frame();

        Type(end);
        Assert.False(focus.IsActive);
        _keyboard.Tap(Key.V);
        _keyboard.Poll();
        Assert.True(_keyboard.IsShortcutPressed(Key.V, focus));
    }
}
