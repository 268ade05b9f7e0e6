/*
 * Measures what one update of a crowded tween manager costs. Run fills a single TweenManager with
 * a fixed mix of looping tweens over a small pool of in-memory targets, steps it unmeasured to
 * warm up, then steps it again between a stopwatch and an allocation counter. Both totals are
 * divided by the measured frame count and handed to the FigureWriter.
 */
using System.Diagnostics;
using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Bench;

/// <summary>
/// 200 endless tweens of every kind (moves, rotations, punches, shakes, sequences with callbacks) stepped
/// for 10,000 frames at 120 frames per second: time and managed allocation per frame.
/// </summary>
public sealed class TweensBenchmark : IBenchmark
{
    private const int TweenCount = 200;
    private const int Frames = 10_000;
    private const int WarmUpFrames = 5_000;
    private const float FrameTime = 1f / 120f;

    public string Name => "tweens";

    public void Run(FigureWriter figures)
    {
        var runner = new TweenManager(capacity: TweenCount);
        var targets = Enumerable.Range(0, 50).Select(_ => new Target()).ToArray();
        int callbacks = 0;
        for (int i = 0; i < TweenCount; i++)
        {
            // The target count, 50, is a multiple of the five kinds, so a target only gets one
            // kind: target 0 takes i = 0, 50, 100 and 150, all moves.
            var target = targets[i % targets.Length];
            switch (i % 5)
            {
                case 0:
                    // Durations run from 0.5 s at i = 0 to 2.45 s at i = 195, so the moves do not
                    // all turn around on the same frame.
                    runner.Move(target, new Vector3(i, 1f, 0f), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                    break;
                case 1:
                    runner.Rotate(target, new Vector3(0f, 0f, 90f), 0.7f).SetLoops(-1, LoopType.Incremental);
                    break;
                case 2:
                    runner.PunchScale(target, new Vector3(0.2f), 0.4f).SetLoops(-1);
                    break;
                case 3:
                    runner.ShakePosition(target, 0.3f, Vector3.One).SetLoops(-1).SetUpdate(unscaled: true);
                    break;
                default:
                    runner.Sequence()
                        .Append(runner.Fade(target, 0f, 0.2f))
                        .AppendCallback(() => callbacks++)
                        .AppendInterval(0.1f)
                        .Join(runner.Number(0, 100, 0.3f, _ => callbacks++))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // Warm up long enough for the runtime to finish optimising the hot paths.
        for (int frame = 0; frame < WarmUpFrames; frame++)
            runner.Update(FrameTime, FrameTime);

        // Created before the allocation reading so that the stopwatch object itself is not
        // counted.
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int frame = 0; frame < Frames; frame++)
            runner.Update(FrameTime, FrameTime);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        figures.Write("tweens_frame_us", watch.Elapsed.TotalMicroseconds / Frames, "us");
        // The cast keeps fractions: 5,000 bytes over 10,000 frames gives 0.5, where integer
        // division would give 0.
        figures.Write("tweens_frame_alloc_bytes", (double)allocated / Frames, "bytes");
        GC.KeepAlive(callbacks);
    }

    private sealed class Target : ITransformTarget, IColorTarget
    {
        public Vector3 LocalPosition { get; set; }

        public Vector3 LocalScale { get; set; } = Vector3.One;

        public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

        public Vector4 Color { get; set; } = Vector4.One;
    }
}
