using Mirelth.Engine.Input;

namespace Mirelth.Presentation.Input;

/// <summary>A hotkey on a left click (the primary button) with the keys of <see cref="MouseClickAction.Keys"/> held.</summary>
public abstract class LeftMouseClickAction : MouseClickAction
{
    public override bool IsTriggered(HotKeyInput input) =>
        input.Pointer.WasButtonPressedThisFrame(PointerButton.Primary) && base.IsTriggered(input);
}
