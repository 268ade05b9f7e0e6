using Mirelth.Core;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tests.Core;

/// <summary>A module that notes its install in a journal and runs an optional body with its container.</summary>
public sealed class RecordingModule(
    string name,
    List<string> journal,
    BuildType build = BuildType.Any,
    PlatformType platform = PlatformType.Any,
    Action<DiContainer>? install = null) : ModuleInstaller
{
    public override string Name => name;

    public override BuildType SupportedBuildType => build;

    public override PlatformType SupportedPlatformType => platform;

    public override void InstallBindings()
    {
        journal.Add(name);
        install?.Invoke(Container);
    }
}
