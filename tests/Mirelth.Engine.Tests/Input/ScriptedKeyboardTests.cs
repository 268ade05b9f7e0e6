/*
 * Checks a keyboard driven by a script in place of a device. Hold, Tap, Release, Repeat and Type
 * only queue input and return the keyboard for chaining; the next Poll makes it the current frame.
 * Held keys last over polls, while presses, releases, repeats and typed text last for one frame.
 */
using Mirelth.Engine.Input;
using Xunit;

namespace Mirelth.Engine.Tests.Input;

public class ScriptedKeyboardTests
{
    [Fact]
    public void A_debug_hotkey_frame_has_ctrl_and_alt_held_and_the_key_pressed()
    {
        var keyboard = new ScriptedKeyboard();
        keyboard.Hold(Key.LeftControl).Hold(Key.RightAlt).Tap(Key.C);
        Assert.False(keyboard.IsKeyDown(Key.C)); // nothing happens before the poll
        keyboard.Poll();
        // A left control and a right alt are enough, so the modifier checks accept a key from
        // either side.
        Assert.True(keyboard.IsControlDown() && keyboard.IsAltDown());
        Assert.True(keyboard.IsKeyPressed(Key.C));
        Assert.False(keyboard.IsShiftDown());

        // A tap ends by itself: this poll lifts C without a call to Release.
        keyboard.Poll();
        Assert.False(keyboard.IsKeyDown(Key.C));
        Assert.True(keyboard.IsKeyReleased(Key.C));
        Assert.False(keyboard.IsKeyPressed(Key.LeftControl)); // still held, pressed only in its first frame
        Assert.True(keyboard.IsKeyDown(Key.LeftControl));
    }

    [Fact]
    public void A_held_key_stays_down_until_released()
    {
        var keyboard = new ScriptedKeyboard().Hold(Key.Space);
        keyboard.Poll();
        keyboard.Poll();
        Assert.True(keyboard.IsKeyDown(Key.Space));
        keyboard.Release(Key.Space).Poll();
        Assert.True(keyboard.IsKeyReleased(Key.Space));
        Assert.False(keyboard.IsKeyDown(Key.Space));
        // The release is an event of one frame, gone at the next poll even though the key stays
        // up.
        keyboard.Poll();
        Assert.False(keyboard.IsKeyReleased(Key.Space));
    }

    [Fact]
    public void Typed_text_belongs_to_the_frame_of_the_next_poll_only_in_the_order_typed()
    {
        var keyboard = new ScriptedKeyboard();
        // Two calls before one poll are joined in order, and the text includes a letter outside
        // ASCII.
        keyboard.Type("Ab").Type("ç1");
        Assert.Equal("", keyboard.TypedText);

        keyboard.Poll();
        Assert.Equal("Abç1", keyboard.TypedText);

        keyboard.Poll();
        Assert.Equal("", keyboard.TypedText);
    }

    [Fact]
    public void A_repeat_counts_only_for_a_held_key_and_only_in_its_frame()
    {
        var keyboard = new ScriptedKeyboard();
        // The key isn't held, so the repeat is ignored and doesn't act as a press.
        keyboard.Repeat(Key.Backspace).Poll();
        Assert.False(keyboard.IsKeyPressedOrRepeated(Key.Backspace));

        keyboard.Hold(Key.Backspace).Poll();
        // No repeat is queued here: the first frame of the hold counts as the press.
        Assert.True(keyboard.IsKeyPressedOrRepeated(Key.Backspace));
        keyboard.Poll();
        Assert.False(keyboard.IsKeyPressedOrRepeated(Key.Backspace));

        keyboard.Repeat(Key.Backspace).Poll();
        // The repeat makes only the combined check true. IsKeyPressed stays false, because the key
        // went down in an earlier frame.
        Assert.True(keyboard.IsKeyPressedOrRepeated(Key.Backspace));
        Assert.False(keyboard.IsKeyPressed(Key.Backspace));
        keyboard.Poll();
        Assert.False(keyboard.IsKeyPressedOrRepeated(Key.Backspace));
    }
}

