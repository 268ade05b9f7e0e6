/*
 * Builds a host with just the utils module over a temporary data folder and checks what the module
 * brings: one shared coroutine provider, a tracker that logs changes of the host's loop, and its
 * own name and supported targets. The constructor makes a new host before each test and Dispose
 * ends it afterwards. The logger factory collects messages, which is how the tests see what the
 * host and the tracker did.
 */
using System.Collections;
using Mirelth.Core;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Hosting;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Utils;

public sealed class UtilsInstallerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly SinkLoggerFactory _logs = new();
    private readonly GameHost _host;

    public UtilsInstallerTests() =>
        _host = GameHost.Create(new AppOptions { DataFolder = _data.Path }, [new UtilsInstaller()], new MemoryResources(), _logs);

    public void Dispose()
    {
        // The host goes first because it was set up over the folder released next.
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Routines_started_through_the_container_run_on_the_hosts_frames_and_end_at_quit()
    {
        var provider = _host.Resolve<ICoroutineProvider>();
        Assert.Same(provider, _host.Resolve<ICoroutineProvider>());
        var steps = 0;
        var cleanedUp = false;
        IEnumerator Count()
        {
            try
            {
                while (true)
                {
                    steps++;
                    yield return null;
                }
            }
            finally
            {
                cleanedUp = true;
            }
        }

        var handle = provider.StartCoroutine(Count());
        _host.RunFrames(3);
        // Three frames give four steps, one more than the frames run, as when a routine runs to
        // its first yield on being started.
        Assert.Equal(4, steps);

        // The routine loops forever, so its finally block runs only if the host stops it. The test
        // class's Dispose then disposes the host again, so a second call must do no harm.
        _host.Dispose();

        Assert.False(handle.IsRunning);
        Assert.True(cleanedUp);
    }

    [Fact]
    public void The_events_tracker_hears_the_hosts_loop_from_the_first_frame()
    {
        _host.RunFrames(1);

        _host.Loop.SetPaused(true);

        Assert.Contains("Application paused <color=blue>True</color>", _logs.Messages);
    }

    [Fact]
    public void The_module_is_named_and_installs_in_every_build_and_platform()
    {
        var module = new UtilsInstaller();

        Assert.Equal("Mirelth.Utils", module.Name);
        Assert.Equal(BuildType.Any, module.SupportedBuildType);
        Assert.Equal(PlatformType.Any, module.SupportedPlatformType);
        Assert.Contains("<color=green>Active modules: Mirelth.Utils</color>", _logs.Messages);
    }
}
