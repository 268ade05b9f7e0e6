using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's copy of the widgets every mode shows, on the "Beta" tab.</summary>
public sealed class BetaCombinedDebugComponentsProvider(DiFactory diFactory, DiContainer container) : CombinedDebugComponentsProvider(diFactory, container)
{
    public override string Tab => BetaInstaller.ModeName;
}
