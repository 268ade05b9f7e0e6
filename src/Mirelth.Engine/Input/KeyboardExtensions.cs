namespace Mirelth.Engine.Input;

public static class KeyboardExtensions
{
    public static bool IsControlDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftControl) || keyboard.IsKeyDown(Key.RightControl);

    public static bool IsAltDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftAlt) || keyboard.IsKeyDown(Key.RightAlt);

    public static bool IsShiftDown(this IKeyboard keyboard) => keyboard.IsKeyDown(Key.LeftShift) || keyboard.IsKeyDown(Key.RightShift);
}
