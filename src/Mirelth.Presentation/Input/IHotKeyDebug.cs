namespace Mirelth.Presentation.Input;

/// <summary>The registry of debug hotkeys.</summary>
public interface IHotKeyDebug
{
    /// <summary>Adds a hotkey; hotkeys are polled in registration order.</summary>
    void RegisterAction(DebugAction action);
}
