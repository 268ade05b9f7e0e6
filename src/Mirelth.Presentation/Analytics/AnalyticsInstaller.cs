using Mirelth.Core;
using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// The analytics module: the fan-out <see cref="Analytics"/> under <see cref="IAnalytics"/> and itself, and the
/// local back end every build has, <see cref="JsonLinesAnalyticsPlatform"/> writing "analytics.jsonl" into the
/// data folder of the run (<see cref="AppOptions.DataFolder"/>). Debug builds add the log back end through
/// <see cref="DebugLogAnalyticsInstaller"/>, installed right after this module; the fan-out receives every
/// back end bound in the project container, in binding order, when it is first built.
/// </summary>
public sealed class AnalyticsInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Analytics";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<IAnalytics, Analytics>().To<Analytics>().AsSingle();
        Container.Bind<IAnalyticsPlatform, JsonLinesAnalyticsPlatform>()
            .FromMethod(c => new JsonLinesAnalyticsPlatform(c.Resolve<AppOptions>().DataFolder, c.Resolve<TimeProvider>()))
            .AsSingle();
    }
}
