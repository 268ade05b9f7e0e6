using Mirelth.Core;

namespace Mirelth.DebugPanel;

/// <summary>
/// The module "Mirelth.DebugPanel": the testers' panel of debug widgets by tab and its options. The panel is not
/// part of this build yet, so the module binds nothing; it keeps its place in the module order.
/// </summary>
public sealed class DebugPanelInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.DebugPanel";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
    }
}
