namespace Mirelth.Engine.Input;

public static class KeyboardExtensions
{
    public static bool IsControlDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftControl) || keyboard.IsKeyDown(Key.RightControl);

    public static bool IsAltDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftAlt) || keyboard.IsKeyDown(Key.RightAlt);

    public static bool IsShiftDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftShift) || keyboard.IsKeyDown(Key.RightShift);

    /// <summary>
    /// <paramref name="key"/> went down in this frame as a shortcut: never while a text field has the keyboard, where
    /// the key is part of the text being typed.
    /// </summary>
    public static bool IsShortcutPressed(this IKeyboard keyboard, Key key, TextInputFocus? textInput) =>
        textInput is not { IsActive: true } && keyboard.IsKeyPressed(key);
}
