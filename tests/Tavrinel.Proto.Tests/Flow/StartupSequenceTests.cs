/*
 * Checks that start-up steps run strictly one after another and that a failure ends the sequence
 * with a status fit to show the player. Tests build steps that journal their beginning and end,
 * run them through StartupSequence on the frame rig, and compare the journal with the shared
 * status object. The journal shows what really ran, while the status shows what the sequence
 * reports about it.
 */
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Flow;

public sealed class StartupSequenceTests
{
    private readonly FrameRig _rig = new();
    private readonly StartupStatus _status = new();
    private readonly ListLogger _logger = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// Journals its beginning, optionally waits some frames, then either throws or journals its
    /// end. A failed step therefore leaves a beginning without an end, and a step with zero frames
    /// and no fault finishes without waiting.
    /// </summary>
    private StartupStep Step(string name, int frames = 0, Exception? fault = null) => new(name, async () =>
    {
        _journal.Add("begin " + name);
        if (frames > 0)
            await _rig.Tasks.DelayFrames(frames);
        if (fault is not null)
            throw fault;
        _journal.Add("end " + name);
    });

    [Fact]
    public void Each_step_waits_for_the_one_before_even_when_that_one_takes_frames()
    {
        var run = _rig.Start(() => StartupSequence.Run([Step("sdk", frames: 30), Step("saves"), Step("time", frames: 5)], _status, _logger));

        // Fewer than the 30 frames that the first step needs, so it is caught halfway and the
        // second must not have begun.
        _rig.Frames(20);
        Assert.Equal(["begin sdk"], _journal);
        Assert.Equal(StartupStage.Running, _status.Stage);
        Assert.Equal("sdk", _status.CurrentStep);

        // 50 frames in total cover the 30 and 5 that the steps wait for, with room to spare.
        _rig.Frames(30);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["begin sdk", "end sdk", "begin saves", "end saves", "begin time", "end time"], _journal);
        Assert.Equal(["sdk", "saves", "time"], _status.CompletedSteps);
        Assert.Equal(StartupStage.Finished, _status.Stage);
        Assert.Null(_status.FailureMessage);
    }

    [Fact]
    public void A_failing_step_stops_start_up_there_names_the_step_and_tells_the_player()
    {
        var fault = new InvalidOperationException("no store");

        var run = _rig.Start(() => StartupSequence.Run([Step("saves"), Step("purchases", frames: 2, fault: fault), Step("game scene")], _status, _logger));
        _rig.Frames(5);

        // The outer exception is the task's AggregateException; the sequence's own failure lies
        // inside it and carries the step's fault one level deeper.
        var failure = Assert.IsType<StartupFailedException>(run.Exception!.InnerException);
        Assert.Equal("purchases", failure.StepName);
        Assert.Same(fault, failure.InnerException);
        Assert.Contains("purchases", failure.Message);
        // The failing step began but did not end, and the game scene step is absent, which proves
        // that the sequence stopped there.
        Assert.Equal(["begin saves", "end saves", "begin purchases"], _journal);
        Assert.Equal(StartupStage.Failed, _status.Stage);
        Assert.Equal(["saves"], _status.CompletedSteps);
        Assert.Equal("purchases", _status.FailedStep);
        Assert.Equal("The game could not start: purchases failed. Please restart the game.", _status.FailureMessage);
    }

    [Fact]
    public void A_step_that_throws_before_its_first_wait_fails_the_same_way()
    {
        var run = _rig.Start(() => StartupSequence.Run(
            [StartupStep.Of("initializers", () => throw new InvalidOperationException("broken")), Step("game scene")], _status, _logger));

        // No frame is advanced, so the fault must already be visible when the start returns.
        Assert.True(run.IsFaulted);
        Assert.Equal("initializers", _status.FailedStep);
        // The throwing step does not journal, so an entry here could only come from the step after
        // it.
        Assert.Empty(_journal);
    }
}
