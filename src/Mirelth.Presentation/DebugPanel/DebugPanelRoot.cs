using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>Marks the object the debug panel is opened under.</summary>
public sealed class DebugPanelRoot : Component;
