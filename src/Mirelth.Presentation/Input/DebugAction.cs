namespace Mirelth.Presentation.Input;

/// <summary>One debug hotkey: polled every frame while debug hotkeys are on; <see cref="Action"/> runs when triggered.</summary>
public abstract class DebugAction
{
    /// <summary>Whether the hotkey fired in this frame. The base never fires.</summary>
    public virtual bool IsTriggered(HotKeyInput input) => false;

    /// <summary>What the hotkey does.</summary>
    public abstract void Action();
}
