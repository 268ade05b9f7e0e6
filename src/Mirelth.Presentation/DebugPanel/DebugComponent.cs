using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Marks the root of a debug widget: the tab it belongs to, where it sorts within the tab (lower first) and
/// whether its tab shows it. The page header above it is made from its object's name.
/// </summary>
public sealed class DebugComponent : Component
{
    public string TabId { get; set; } = "";

    public int Priority { get; set; }

    public bool NeedToShow { get; set; } = true;
}
