using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;

namespace Mirelth.Core;

/// <summary>
/// The installer of the project container. It installs the signal bus, keeps the modules that belong to the
/// current build and platform (in list order), installs them one after the other, and logs the names of the
/// installed ones. A module's bindings therefore exist before the next module installs.
/// <para>
/// A module whose <c>InstallBindings</c> throws stops the install: the modules after it are not installed, the
/// exception goes to the caller and no "Active modules" line is written.
/// </para>
/// </summary>
public sealed class ModulesInitializer : Installer
{
    private readonly IReadOnlyList<IModuleInstaller> _modules;
    private List<IModuleInstaller> _activeModules = [];

    /// <summary>Installs those of <paramref name="modules"/> that belong to the build and platform.</summary>
    public ModulesInitializer(
        IEnumerable<IModuleInstaller> modules,
        BuildType buildType = BuildType.Release,
        PlatformType platformType = PlatformType.Desktop)
    {
        ArgumentNullException.ThrowIfNull(modules);
        _modules = modules.ToList();
        CurrentBuildType = buildType;
        CurrentPlatformType = platformType;
    }

    /// <summary>The build this run is: modules whose build mask shares no bit with it are left out.</summary>
    public BuildType CurrentBuildType { get; }

    /// <summary>The platform this run is on: modules whose platform mask shares no bit with it are left out.</summary>
    public PlatformType CurrentPlatformType { get; }

    /// <summary>The modules kept by the filter, in install order (empty until <see cref="InstallBindings"/>).</summary>
    public IReadOnlyList<IModuleInstaller> ActiveModules => _activeModules;

    [Inject(Optional = true)]
    private ILogger<ModulesInitializer>? Logger { get; set; }

    /// <summary>The modules of <paramref name="modules"/> that share a bit with both the build and the platform, in their order.</summary>
    public static List<IModuleInstaller> Filter(IEnumerable<IModuleInstaller> modules, BuildType buildType, PlatformType platformType)
    {
        ArgumentNullException.ThrowIfNull(modules);
        return modules
            .Where(m => (m.SupportedBuildType & buildType) != 0)
            .Where(m => (m.SupportedPlatformType & platformType) != 0)
            .ToList();
    }

    public override void InstallBindings()
    {
        if (!Container.HasLocalBinding<ISignalBus>())
            Container.InstallSignalBus();

        _activeModules = Filter(_modules, CurrentBuildType, CurrentPlatformType);
        foreach (var module in _activeModules)
            Container.Install(module.ContextInstaller);

        var logger = Logger ?? (ILogger)NullLogger.Instance;
        logger.LogInformation("<color=green>Active modules: {Modules}</color>", string.Join(", ", _activeModules.Select(m => m.Name)));
    }
}
