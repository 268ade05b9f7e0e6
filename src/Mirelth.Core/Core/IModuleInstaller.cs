using Mirelth.Engine.Composition;

namespace Mirelth.Core;

/// <summary>One module of the application: an installer with a dotted name ("Mirelth.Saves") and the builds and platforms it belongs to.</summary>
public interface IModuleInstaller
{
    string Name { get; }

    /// <summary>The installer that makes the module's bindings.</summary>
    Installer ContextInstaller { get; }

    BuildType SupportedBuildType { get; }

    PlatformType SupportedPlatformType { get; }
}
