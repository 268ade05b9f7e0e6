/*
 * Pins down which modules are installed, and in what order, for release and debug builds. The list
 * is checked directly through the filter, then through the line a real run logs, and last
 * unfiltered together with the mode installers.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

[Collection(GameRunCollection.Name)]
public sealed class ModuleListTests : IDisposable
{
    /// <summary>
    /// The order is part of the expectation, and Game.Proto must stay last: the tests below put the
    /// debug module right before it.
    /// </summary>
    private static readonly string[] ReleaseModules =
    [
        "Game.Modes", "Mirelth.Core", "Mirelth.Utils", "Mirelth.Wallet", "Mirelth.Saves", "Mirelth.Input", "Mirelth.Ui",
        "Game.LevelBased", "Mirelth.DebugPanel", "Mirelth.Feedbacks", "Mirelth.Notifications.Android", "Game.Flow",
        "Mirelth.Analytics", "Game.Proto",
    ];

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(BuildType.Release, false)]
    [InlineData(BuildType.Debug, true)]
    public void The_modules_install_in_their_order_and_only_debug_builds_add_the_log_analytics(BuildType build, bool withDebugLog)
    {
        var names = ModulesInitializer.Filter(ModulesHolder.Create(), build, PlatformType.Desktop).Select(m => m.Name).ToList();

        var expected = ReleaseModules.ToList();
        // Game.Proto sits at index 13, so the debug module takes 13 and Game.Proto moves to 14.
        if (withDebugLog)
            expected.Insert(expected.IndexOf("Game.Proto"), "Mirelth.Analytics.DebugLog");
        Assert.Equal(expected, names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_logs_the_active_modules_of_its_build(bool debug)
    {
        using var run = new GameRun(_data.Path, debug);

        // The range drops the last name, Game.Proto, which is then added again after the debug
        // module.
        var modules = debug
            ? string.Join(", ", ReleaseModules[..^1]) + ", Mirelth.Analytics.DebugLog, Game.Proto"
            : string.Join(", ", ReleaseModules);
        Assert.Contains(run.Logs.At(LogLevel.Information), line => line.EndsWith("<color=green>Active modules: " + modules + "</color>"));
    }

    [Fact]
    public void The_list_holds_every_module_and_builds_the_modes_in_order()
    {
        // The unfiltered list has 14 release modules and the debug log module, 15 in all.
        Assert.Equal(ReleaseModules.Length + 1, ModulesHolder.Create().Count);
        Assert.Equal([typeof(AlphaInstaller), typeof(Proto.BetaMode.BetaInstaller)], ModulesHolder.ModeInstallers);
    }
}
