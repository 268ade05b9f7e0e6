using Mirelth.Core;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// Debug builds only: the back end that writes every analytics event as a log line
/// (<see cref="DebugLogAnalyticsPlatform"/>), after the local file in the fan-out's order.
/// </summary>
public sealed class DebugLogAnalyticsInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Analytics.DebugLog";

    public override string Name => ModuleName;

    public override BuildType SupportedBuildType => BuildType.Debug;

    public override void InstallBindings() =>
        Container.Bind<IAnalyticsPlatform, DebugLogAnalyticsPlatform>().To<DebugLogAnalyticsPlatform>().AsSingle();
}
