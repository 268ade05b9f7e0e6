using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;
using Mirelth.Presentation.DebugPanel;

namespace Tavrinel.Proto.AlphaMode;

/// <summary>The card battle's own debug widgets: the templates filed under "DebugPanel/Alpha", made from the mode's container.</summary>
public sealed class AlphaDebugComponentsProvider(DiFactory diFactory, DiContainer container) : DebugComponentsProvider(diFactory, container)
{
    public const string AlphaPath = "DebugPanel/Alpha";

    public override string Path => AlphaPath;
}
