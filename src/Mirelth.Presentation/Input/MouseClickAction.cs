using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input;

/// <summary>A hotkey on a mouse click: fires in the frame a mouse button goes down while every key of <see cref="Keys"/> is held.</summary>
public abstract class MouseClickAction : DebugAction
{
    private static readonly PointerButton[] Buttons = Enum.GetValues<PointerButton>();

    /// <summary>The keys that must be held; none by default.</summary>
    public virtual IReadOnlyList<Key> Keys => [];

    public override bool IsTriggered(HotKeyInput input)
    {
        var clicked = false;
        foreach (var button in Buttons)
            clicked |= input.Pointer.WasButtonPressedThisFrame(button);
        if (!clicked)
            return false;
        foreach (var key in Keys)
        {
            if (!input.Keyboard.IsKeyDown(key))
                return false;
        }
        return true;
    }
}
