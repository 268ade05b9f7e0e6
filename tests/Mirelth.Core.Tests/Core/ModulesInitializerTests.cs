/*
 * Checks how modules are chosen by build and platform and then installed into one container.
 * ModulesInitializer filters the list, installs what is left in list order and logs one line with
 * the names. Each RecordingModule writes its name to the shared journal before it runs its
 * optional body, so the journal shows the install order even when a body throws. The log entries
 * reach the shared sink through the logger that NewContainer binds before the install.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tests.Core;

public class ModulesInitializerTests
{
    private readonly List<string> _journal = [];
    private readonly LogSink _logs = new();

    /// <summary>
    /// Both masks have to match, one is not enough: in the last row a Debug module meets a Debug
    /// build, but Mobile does not cover Desktop, so it is dropped. Mobile covers Android and IOS,
    /// but neither Editor nor Desktop.
    /// </summary>
    [Theory]
    [InlineData(BuildType.Debug, PlatformType.Any, BuildType.Release, PlatformType.Desktop, false)]
    [InlineData(BuildType.Debug, PlatformType.Any, BuildType.Debug, PlatformType.Desktop, true)]
    [InlineData(BuildType.Release, PlatformType.Any, BuildType.Debug, PlatformType.Desktop, false)]
    [InlineData(BuildType.Any, PlatformType.Any, BuildType.Release, PlatformType.Desktop, true)]
    [InlineData(BuildType.Any, PlatformType.Any, BuildType.Debug, PlatformType.Android, true)]
    [InlineData(BuildType.Any, PlatformType.Mobile, BuildType.Release, PlatformType.Android, true)]
    [InlineData(BuildType.Any, PlatformType.Mobile, BuildType.Release, PlatformType.IOS, true)]
    [InlineData(BuildType.Any, PlatformType.Mobile, BuildType.Release, PlatformType.Editor, false)]
    [InlineData(BuildType.Any, PlatformType.Mobile, BuildType.Release, PlatformType.Desktop, false)]
    [InlineData(BuildType.Any, PlatformType.Android, BuildType.Release, PlatformType.IOS, false)]
    [InlineData(BuildType.Any, PlatformType.Desktop, BuildType.Release, PlatformType.Desktop, true)]
    [InlineData(BuildType.Debug, PlatformType.Mobile, BuildType.Debug, PlatformType.Desktop, false)]
    public void A_module_is_kept_when_both_masks_share_a_bit_with_the_current_build_and_platform(
        BuildType moduleBuild, PlatformType modulePlatform, BuildType build, PlatformType platform, bool kept)
    {
        var module = new RecordingModule("M", _journal, moduleBuild, modulePlatform);

        var active = ModulesInitializer.Filter([module], build, platform);

        Assert.Equal(kept, active.Contains(module));
    }

    /// <summary>
    /// The debug flag changes the build type only; the platform is Desktop in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, BuildType.Release)]
    [InlineData(true, BuildType.Debug)]
    public void The_debug_option_makes_the_run_a_debug_build_on_the_desktop(bool debug, BuildType expected)
    {
        var options = new AppOptions { DataFolder = "data", Debug = debug };

        Assert.Equal(expected, options.BuildType);
        Assert.Equal(PlatformType.Desktop, options.Platform);
    }

    [Fact]
    public void Modules_install_in_list_order_and_the_log_line_names_exactly_the_installed_ones()
    {
        var container = NewContainer();
        // With Release and Desktop the second entry falls out by its build and the fourth by its
        // platform. The other three keep their relative order, which is not alphabetical, so a
        // sorted list would fail here.
        var initializer = new ModulesInitializer(
        [
            new RecordingModule("Game.Modes", _journal),
            new RecordingModule("Mirelth.Analytics.DebugLog", _journal, build: BuildType.Debug),
            new RecordingModule("Mirelth.Core", _journal),
            new RecordingModule("Mirelth.Notifications.Android", _journal, platform: PlatformType.Android),
            new RecordingModule("Game.Proto", _journal),
        ], BuildType.Release, PlatformType.Desktop);

        container.Install(initializer);

        Assert.Equal(["Game.Modes", "Mirelth.Core", "Game.Proto"], _journal);
        Assert.Equal(["Game.Modes", "Mirelth.Core", "Game.Proto"], initializer.ActiveModules.Select(m => m.Name));
        // Single demands exactly one information entry, so a line per module or a second summary
        // would fail the test.
        var info = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Information);
        Assert.Equal("<color=green>Active modules: Game.Modes, Mirelth.Core, Game.Proto</color>", info.Message);
    }

    [Fact]
    public void A_debug_build_also_installs_the_debug_modules_in_their_place()
    {
        var container = NewContainer();
        // The debug module has to land between its neighbours and not at the end, because
        // filtering leaves the positions alone and later modules may build on earlier ones.
        container.Install(new ModulesInitializer(
        [
            new RecordingModule("Mirelth.Analytics", _journal),
            new RecordingModule("Mirelth.Analytics.DebugLog", _journal, build: BuildType.Debug),
            new RecordingModule("Game.Proto", _journal),
        ], BuildType.Debug, PlatformType.Desktop));

        Assert.Equal(["Mirelth.Analytics", "Mirelth.Analytics.DebugLog", "Game.Proto"], _journal);
    }

    [Fact]
    public void A_module_can_use_the_signal_bus_and_the_bindings_of_the_modules_before_it()
    {
        var container = NewContainer();
        var heard = 0;
        // The bodies run during Install, so the order matters: Second resolves the Counter that
        // First has just bound and subscribes to the signal that First declared. No build or
        // platform is passed, which makes no difference here because both modules support Any.
        container.Install(new ModulesInitializer(
        [
            new RecordingModule("First", _journal, install: c =>
            {
                c.DeclareSignal<StartApp>();
                c.Bind<Counter>().AsSingle();
            }),
            new RecordingModule("Second", _journal, install: c =>
            {
                c.Resolve<Counter>().Value = 7;
                // Neither NewContainer nor the two modules bind the bus, so it has to be available
                // before the first module body runs.
                c.Resolve<ISignalBus>().Subscribe<StartApp>(() => heard++);
            }),
        ]));

        container.Resolve<ISignalBus>().Fire(new StartApp());

        Assert.Equal(1, heard);
        // The 7 was written to the instance resolved inside Second; reading it back here shows
        // that AsSingle hands out that same instance after the install.
        Assert.Equal(7, container.Resolve<Counter>().Value);
    }

    [Fact]
    public void A_module_that_throws_stops_the_install_and_nothing_after_it_is_installed()
    {
        var container = NewContainer();
        var failure = new InvalidOperationException("broken module");
        var initializer = new ModulesInitializer(
        [
            new RecordingModule("A", _journal),
            new RecordingModule("Broken", _journal, install: _ => throw failure),
            new RecordingModule("C", _journal),
        ]);

        var thrown = Assert.Throws<InvalidOperationException>(() => container.Install(initializer));

        // The very same exception object must come out, so the initializer may not wrap it.
        Assert.Same(failure, thrown);
        // "Broken" is in the journal because its name is written before its body throws. The
        // missing "C" is what shows that the install stopped.
        Assert.Equal(["A", "Broken"], _journal);
        // A failed install leaves no summary line, so that line can be read as the mark of a
        // completed one.
        Assert.DoesNotContain(_logs.Entries, e => e.Message.Contains("Active modules"));
    }

    /// <summary>
    /// Binds the logger whose entries end up in the shared sink, which the tests search for the
    /// summary line.
    /// </summary>
    private DiContainer NewContainer()
    {
        var container = new DiContainer();
        container.Bind<ILogger<ModulesInitializer>>().FromInstance(_logs.For<ModulesInitializer>());
        return container;
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }
}
