/*
 * Sends one event through a host built with the analytics modules and checks which platforms it
 * reaches. Host() takes the debug flag and the modules and works over a temporary data folder,
 * where the event must appear as a line of the local file.
 */
using Mirelth.Presentation.Analytics;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Core.Hosting;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.Modules;

/// <summary>The analytics module in a host over a real data folder.</summary>
public sealed class ModuleInstallersTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private GameHost Host(bool debug, params IModuleInstaller[] modules) =>
        GameHost.Create(new AppOptions { DataFolder = _data.Path, Debug = debug }, modules,
            new FileResources(Path.Combine(AppContext.BaseDirectory, FileResources.DefaultFolderName)));

    /// <summary>
    /// Both installers are present in both cases, so the debug flag alone decides whether the log
    /// platform joins. The order of platforms is compared too.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { typeof(JsonLinesAnalyticsPlatform) })]
    [InlineData(true, new[] { typeof(JsonLinesAnalyticsPlatform), typeof(DebugLogAnalyticsPlatform) })]
    public void The_fan_out_reaches_the_local_file_and_in_debug_builds_the_log_too(bool debug, Type[] platforms)
    {
        using var host = Host(debug, new AnalyticsInstaller(), new DebugLogAnalyticsInstaller());
        var analytics = host.Resolve<IAnalytics>();

        analytics.TrackGameEvent("level_start", "level", 3);

        // Written out in full because Analytics alone would mean the namespace here, not the
        // class.
        Assert.Equal(platforms, host.Resolve<global::Mirelth.Presentation.Analytics.Analytics>().Platforms.Select(p => p.GetType()));
        // One event must give exactly one line, so a double delivery fails too.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(_data.Path, JsonLinesAnalyticsPlatform.DefaultFileName)));
        Assert.Contains("\"level_start\"", line);
    }
}
