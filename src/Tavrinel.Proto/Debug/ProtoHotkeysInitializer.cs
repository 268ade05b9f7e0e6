using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Input;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// The game's own debug hotkeys, registered when the container creates it: Ctrl + Alt + D opens or closes the
/// debug panel. Like every debug hotkey it never fires in the shipped configuration.
/// </summary>
public sealed class ProtoHotkeysInitializer
{
    public ProtoHotkeysInitializer(IHotKeyDebug hotKeyDebug, SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(hotKeyDebug);
        hotKeyDebug.RegisterAction(new ToggleDebugPanelAction(world));
    }
}
