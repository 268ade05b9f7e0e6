using Mirelth.Engine.Composition;

namespace Mirelth.Core;

/// <summary>The core module: declares the <see cref="StartApp"/> signal.</summary>
public sealed class CoreInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Core";

    public override string Name => ModuleName;

    public override void InstallBindings() => Container.DeclareSignal<StartApp>();
}
