using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's copy of the widgets every mode shows, on the "Alpha" tab.</summary>
public sealed class AlphaCombinedDebugComponentsProvider(DiFactory diFactory, DiContainer container) : CombinedDebugComponentsProvider(diFactory, container)
{
    public override string Tab => AlphaInstaller.ModeName;
}
