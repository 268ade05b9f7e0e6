/*
 * Checks the start-up step that waits for an SDK to report and then initializes the mode
 * configuration controllers in order. A scripted SDK decides when the report comes, the frame rig
 * advances time by hand, and each controller writes its name to a shared journal that shows who
 * ran and when. The cases are a report during the wait, no report before the time-out, a report
 * before the start, and a controller that throws.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Flow;

public sealed class RemoteConfigsControllersInitializerTests
{
    private readonly FrameRig _rig = new();
    private readonly ScriptedSdk _sdk = new();
    private readonly List<string> _journal = [];
    private readonly ListLogger<RemoteConfigsControllersInitializer> _logger = new();

    private sealed class Controller(string name, List<string> journal, bool fails = false) : IRemoteConfigsController
    {
        public void Initialize()
        {
            // Written before the throw, so a failing controller still shows in the journal as
            // having been started.
            journal.Add(name);
            if (fails)
                throw new InvalidOperationException(name + " broke");
        }
    }

    private RemoteConfigsControllersInitializer Initializer(params IRemoteConfigsController[] controllers) =>
        new(_sdk, controllers, _rig.Tasks, _logger) { SdkTimeout = TimeSpan.FromSeconds(1) };

    [Fact]
    public void The_modes_read_their_configuration_in_order_once_the_sdk_reports()
    {
        var initializer = Initializer(new Controller("Alpha", _journal), new Controller("Beta", _journal));

        var run = _rig.Start(initializer.Initialize);
        // Ten frames are 0.2 s, well inside the one-second time-out, so the empty journal means
        // that the step is still waiting.
        _rig.Frames(10);
        Assert.Empty(_journal);

        _sdk.Report();
        _rig.Frames(2);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(initializer.SdkReported);
        Assert.Equal(["Alpha", "Beta"], _journal);
        // The step must drop its subscription once it is done, here after a report and in the next
        // test after giving up.
        Assert.Empty(_sdk.Subscribers);
        Assert.Empty(_logger.Warnings);
    }

    [Fact]
    public void An_sdk_that_never_reports_is_given_up_after_the_time_out_and_start_up_goes_on()
    {
        var initializer = Initializer(new Controller("Alpha", _journal));

        // One second of unscaled game time is 50 headless frames of 0.02 s.
        var run = _rig.Start(initializer.Initialize);
        // 40 frames make 0.8 s, just short of the limit; the next 20 bring the total to 1.2 s and
        // pass it.
        _rig.Frames(40);
        Assert.False(run.IsCompleted);

        _rig.Frames(20);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(initializer.SdkReported);
        Assert.Equal(["Alpha"], _journal);
        Assert.Contains(_logger.Warnings, w => w.Contains("no initialization-finished event"));
        Assert.Empty(_sdk.Subscribers);
    }

    [Fact]
    public void An_sdk_already_initialized_is_not_waited_for()
    {
        _sdk.Report();
        var run = _rig.Start(Initializer(new Controller("Alpha", _journal)).Initialize);

        // No frame is advanced after the start, so completion here shows that the wait was skipped
        // altogether.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["Alpha"], _journal);
    }

    [Fact]
    public void A_controller_that_throws_stops_the_step_before_the_next_one()
    {
        _sdk.Report();
        var run = _rig.Start(Initializer(new Controller("Alpha", _journal, fails: true), new Controller("Beta", _journal)).Initialize);

        Assert.True(run.IsFaulted);
        // A task wraps its fault in an AggregateException, so the controller's own exception is
        // the inner one.
        Assert.Equal("Alpha broke", run.Exception!.InnerException!.Message);
        Assert.Equal(["Alpha"], _journal);
    }
}
