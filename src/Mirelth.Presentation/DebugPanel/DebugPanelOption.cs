namespace Mirelth.Presentation.DebugPanel;

/// <summary>
/// Whether the debug panel is live. The shipped configuration leaves it off: the debug button removes itself,
/// options are discarded and debug-only objects remove themselves. The testers' "--debug" command-line option
/// switches it on.
/// </summary>
public sealed record DebugPanelOption(bool Enabled)
{
    public static readonly DebugPanelOption Shipped = new(false);
}
