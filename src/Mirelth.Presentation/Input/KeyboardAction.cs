using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input;

/// <summary>A hotkey on Ctrl + Alt + <see cref="Key"/>: fires in the frame the key goes down while both are held.</summary>
public abstract class KeyboardAction : DebugAction
{
    public abstract Key Key { get; }

    public override bool IsTriggered(HotKeyInput input) =>
        input.Keyboard.IsAltDown() && input.Keyboard.IsControlDown() && input.Keyboard.IsKeyPressed(Key);
}
