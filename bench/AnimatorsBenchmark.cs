/*
 * Builds one three-state controller, starts the animators at staggered times and drives them
 * through Step twice: an uncounted warm-up loop, then the measured loop. Both loops share Step, so
 * the timed frames run code that is already exercised. Set-up and figure writing stay outside the
 * clock and allocation readings.
 */
using System.Diagnostics;
using Mirelth.Engine.Animation;

namespace Tavrinel.Bench;

/// <summary>
/// 200 unit animators sharing one controller, attacking in a loop with hit and end events and taking
/// hits by trigger, stepped for 10,000 frames at 120 frames per second: time and allocation per frame.
/// </summary>
public sealed class AnimatorsBenchmark : IBenchmark
{
    private const int AnimatorCount = 200;
    private const int Frames = 10_000;
    private const int WarmUpFrames = 5_000;
    private const float FrameTime = 1f / 120f;

    public string Name => "animators";

    public void Run(FigureWriter figures)
    {
        // The Attack bool defaults to true and is not changed here, so Idle leads back to Attack
        // without any input during the run.
        var controller = new AnimatorController(
            "Unit",
            [
                new AnimatorState("Idle", 1f) { Loop = true, Transitions = [new AnimatorTransition("Attack", AnimatorCondition.If("Attack"))] },
                new AnimatorState("Attack", 0.8f)
                {
                    Events = [AnimationEvent.AtNormalized("Attacked", 0.5f), AnimationEvent.AtNormalized("AttackFinished", 1f)],
                    Transitions = [new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f }],
                },
                new AnimatorState("Hurt", 0.3f) { Transitions = [new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f }] },
            ],
            [AnimatorParameter.Bool("Attack", defaultValue: true), AnimatorParameter.Trigger("Hit")],
            [new AnimatorTransition("Hurt", AnimatorCondition.If("Hit"))]);

        int hits = 0;
        var animators = new Animator[AnimatorCount];
        for (int i = 0; i < AnimatorCount; i++)
        {
            animators[i] = new Animator(controller);
            animators[i].AddEventListener("Attacked", () => hits++);
            // Offsets run from 0 to 1.99 s, so the animators don't all fire events on the same
            // frame.
            animators[i].Update(i * 0.01f);
        }

        // Warm up long enough for the runtime to finish optimising the hot paths.
        for (int frame = 0; frame < WarmUpFrames; frame++)
            Step(animators, frame);

        // Created before the first allocation reading, so the stopwatch object itself is not
        // counted.
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int frame = 0; frame < Frames; frame++)
            Step(animators, frame);

        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Divided by frames, not animators: one figure covers updating all 200.
        figures.Write("animators_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        figures.Write("animators_frame_alloc_bytes", (double)allocated / Frames, "bytes");
        GC.KeepAlive(hits);
    }

    private static void Step(Animator[] animators, int frame)
    {
        for (int i = 0; i < animators.Length; i++)
        {
            // Frame 330 hits animator 1 and frame 331 animator 0; with 200 animators, at most one
            // is hit per frame, each once every 331 frames.
            if ((frame + i) % 331 == 0)
                animators[i].SetTrigger("Hit");
            animators[i].Update(FrameTime);
        }
    }
}
