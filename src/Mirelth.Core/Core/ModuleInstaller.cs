using Mirelth.Engine.Composition;

namespace Mirelth.Core;

/// <summary>
/// Base of every module installer. Modules are created directly (not by the container) and handed to
/// <see cref="ModulesInitializer"/>, which injects each one from the project container just before it installs.
/// A module runs in every build and on every platform unless it narrows <see cref="SupportedBuildType"/> or
/// <see cref="SupportedPlatformType"/>.
/// </summary>
public abstract class ModuleInstaller : Installer, IModuleInstaller
{
    public abstract string Name { get; }

    public virtual Installer ContextInstaller => this;

    public virtual BuildType SupportedBuildType => BuildType.Any;

    public virtual PlatformType SupportedPlatformType => PlatformType.Any;

    public override string ToString() => Name;
}
