/*
 * Guards the per-frame cost of tweening: with 200 endless tweens of mixed kinds running, further
 * updates must allocate no managed memory. StartMixedTweens sets up the load, a run of warm-up
 * frames lets one-time allocations happen, and only then is the byte count taken.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class SteadyStateAllocationTests
{
    /// <summary>Starts 200 endless tweens of every kind: values, moves, punches, shakes and sequences with callbacks.</summary>
    internal static void StartMixedTweens(TweenManager runner, FakeTransform[] transforms)
    {
        int callbacks = 0;
        for (int i = 0; i < 200; i++)
        {
            // With the 50 transforms of the test below, a transform gets four tweens of one kind,
            // because 50 is a multiple of the five kinds.
            var t = transforms[i % transforms.Length];
            switch (i % 5)
            {
                case 0:
                    runner.Move(t, new Vector3(i, 1f, 0f), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                    break;
                case 1:
                    runner.Rotate(t, new Vector3(0f, 0f, 90f), 0.7f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutElastic);
                    break;
                case 2:
                    runner.PunchScale(t, new Vector3(0.2f), 0.4f).SetLoops(-1);
                    break;
                case 3:
                    runner.ShakePosition(t, 0.3f, Vector3.One).SetLoops(-1).SetUpdate(unscaled: true);
                    break;
                default:
                    // The joined count starts with the interval at 0.2 s and lasts 0.3 s, so one
                    // loop is 0.5 s long.
                    runner.Sequence()
                        .Append(runner.Fade((IColorTarget)t, 0f, 0.2f))
                        .AppendCallback(() => callbacks++)
                        .AppendInterval(0.1f)
                        .Join(runner.Number(0, 100, 0.3f, _ => callbacks++))
                        .SetLoops(-1, LoopType.Yoyo)
                        .OnStepComplete(() => callbacks++);
                    break;
            }
        }
    }

    [Fact]
    public void Updating_two_hundred_running_tweens_allocates_nothing()
    {
        var runner = new TweenManager();
        var transforms = Enumerable.Range(0, 50).Select(_ => new FakeTransform()).ToArray();
        StartMixedTweens(runner, transforms);
        for (int frame = 0; frame < 200; frame++)
            runner.Update(1f / 120f, 1f / 120f); // warm up: every tween has started and looped

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 2000; frame++)
            runner.Update(1f / 120f, 1f / 120f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the zero below was measured with the full load still running, not after
        // tweens had ended.
        Assert.Equal(200, runner.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
