using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's copy of the mode widgets, on the "Alpha" tab.</summary>
public sealed class AlphaDebugComponentsProvider(DiFactory diFactory, DiContainer container) : CombinedDebugComponentsProvider(diFactory, container)
{
    public override string Tab => AlphaInstaller.ModeName;
}
