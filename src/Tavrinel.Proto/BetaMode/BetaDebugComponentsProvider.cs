using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Mirelth.Presentation.DebugPanel;

namespace Tavrinel.Proto.BetaMode;

/// <summary>The template mode's own debug widgets: the templates filed under "DebugPanel/Beta", made from the mode's container.</summary>
public sealed class BetaDebugComponentsProvider(DiFactory diFactory, DiContainer container) : DebugComponentsProvider(diFactory, container)
{
    public const string BetaPath = "DebugPanel/Beta";

    public override string Path => BetaPath;
}
