namespace Mirelth.Engine.Input;

/// <summary>Keyboard state for the current frame. The frame loop calls <see cref="Poll"/> once per frame.</summary>
public interface IKeyboard
{
    bool IsKeyDown(Key key);

    /// <summary>The key went down in this frame.</summary>
    bool IsKeyPressed(Key key);

    /// <summary>The key went down in this frame, or is held and the system's key repeat fired for it (erasing held down).</summary>
    bool IsKeyPressedOrRepeated(Key key);

    /// <summary>The key came up in this frame.</summary>
    bool IsKeyReleased(Key key);

    /// <summary>
    /// The text typed in this frame, in order, as the keyboard layout and Shift make it (a character outside the
    /// basic plane comes as its two UTF-16 halves); empty when nothing was typed. Keys without a character
    /// (Backspace, Enter, the arrows) are read with <see cref="IsKeyPressed"/>.
    /// </summary>
    string TypedText { get; }

    void Poll();
}
