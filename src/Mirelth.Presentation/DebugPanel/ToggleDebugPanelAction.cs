using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Input;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>Ctrl + Alt + D: opens the debug panel through the debug button, or closes it when open.</summary>
public sealed class ToggleDebugPanelAction(SceneWorld world) : KeyboardAction
{
    public override Key Key => Key.D;

    public override void Action() => world.FindFirstObjectOfType<DebugButton>()?.TogglePanel();
}
