/*
 * Checks punches and shakes, tweens that push a value away from its origin and bring it back. Most
 * tests set an origin on a FakeTransform, record the motion frame by frame through Sample and
 * examine its extremes. The final value is then compared with the origin, exactly for positions
 * and scales. A manager seed makes shakes repeatable.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class PunchAndShakeTests
{
    private readonly TweenManager runner = new();
    private readonly FakeTransform transform = new();

    /// <summary>
    /// Splits the duration into equal frames and reads after each update, so the last sample is the
    /// resting value. The reader is a delegate because the property has to be read afresh each
    /// time.
    /// </summary>
    private List<Vector3> Sample(Func<Vector3> read, float duration, int frames)
    {
        var samples = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            runner.Update(duration / frames, duration / frames);
            samples.Add(read());
        }

        return samples;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0.3f)]
    [InlineData(3, 0f)]
    public void A_position_punch_goes_out_by_its_strength_and_returns_exactly_to_the_origin(int vibrato, float elasticity)
    {
        var origin = new Vector3(3f, -2f, 1f);
        transform.LocalPosition = origin;
        var punch = new Vector3(0f, 200f, 0f);
        runner.PunchPosition(transform, punch, 1f, vibrato, elasticity).SetEase(Ease.Linear);

        var samples = Sample(() => transform.LocalPosition, 1f, 200);

        float highest = samples.Max(p => p.Y - origin.Y);
        float lowest = samples.Min(p => p.Y - origin.Y);
        // The allowance of 1 covers a peak that falls between two of the 200 samples.
        TweenAssert.Near(200f, highest, 1f);
        // Elasticity limits the swing to the far side: 0.3 allows 60 of the 200, and 0 allows none
        // beyond rounding.
        Assert.True(lowest >= -200f * elasticity - 1e-3f, $"went {lowest} back with elasticity {elasticity}");
        Assert.Equal(origin, transform.LocalPosition);
    }

    [Fact]
    public void More_vibrato_means_more_swings()
    {
        var few = runner.PunchScale(new FakeTransform(), new Vector3(0.2f), 1f, vibrato: 1);
        var many = runner.PunchScale(new FakeTransform(), new Vector3(0.2f), 1f, vibrato: 10);

        // The swing count is available before any update, so the runner need not be stepped.
        Assert.Equal(1, few.Swings);
        Assert.Equal(10, many.Swings);
    }

    [Fact]
    public void A_scale_punch_of_a_button_grows_then_settles_on_its_scale()
    {
        transform.LocalScale = new Vector3(2f);
        runner.PunchScale(transform, new Vector3(0.15f), 0.2f, vibrato: 1).SetEase(Ease.OutQuad);

        var samples = Sample(() => transform.LocalScale, 0.2f, 20);

        // The full punch would reach 2.15, so 2.1 asks for most of it. With a vibrato of 1 there
        // is no swing back, hence the lower bound at the original scale.
        Assert.True(samples.Max(s => s.X) > 2.1f);
        Assert.True(samples.Min(s => s.X) >= 2f - 1e-5f);
        Assert.Equal(new Vector3(2f), transform.LocalScale);
    }

    [Fact]
    public void A_rotation_punch_returns_to_the_start_orientation()
    {
        var start = Rotations.FromEuler(new Vector3(0f, 0f, 30f));
        transform.LocalRotation = start;
        runner.PunchRotation(transform, new Vector3(0f, 0f, 20f), 0.5f);

        var angles = Sample(() => Rotations.ToEuler(transform.LocalRotation), 0.5f, 50);

        // The start is 30 degrees and the punch 20, so passing 40 means at least half the strength
        // was reached.
        Assert.True(angles.Max(a => a.Z) > 40f);
        TweenAssert.SameRotation(start, transform.LocalRotation);
    }

    [Fact]
    public void A_punch_killed_midway_stays_off_origin_but_completed_is_back_on_it()
    {
        var killed = new FakeTransform();
        var completed = new FakeTransform();
        // Identical punches on separate targets reach the same point, so the way each is ended is
        // the only difference.
        var a = runner.PunchPosition(killed, Vector3.UnitX, 1f, 1);
        var b = runner.PunchPosition(completed, Vector3.UnitX, 1f, 1);
        runner.Update(0.3f, 0.3f);

        a.Kill();
        b.Complete();

        Assert.NotEqual(Vector3.Zero, killed.LocalPosition);
        Assert.Equal(Vector3.Zero, completed.LocalPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_on_the_origin()
    {
        var origin = new Vector3(5f, 5f, 0f);
        transform.LocalPosition = origin;
        var strength = new Vector3(2f, 1f, 0f);
        runner.ShakePosition(transform, 1f, strength, vibrato: 20).SetEase(Ease.Linear);

        var samples = Sample(() => transform.LocalPosition, 1f, 300);

        Assert.All(samples, p =>
        {
            Assert.True(MathF.Abs(p.X - origin.X) <= strength.X + 1e-4f);
            Assert.True(MathF.Abs(p.Y - origin.Y) <= strength.Y + 1e-4f);
            // The strength on Z is 0, so that axis must not move at all and is compared without
            // tolerance.
            Assert.Equal(origin.Z, p.Z);
        });
        // A shake that never moved would pass the bounds above, so more than 30 of the 300 samples
        // must lie over 0.3 from the origin.
        Assert.True(samples.Count(p => Vector3.Distance(p, origin) > 0.3f) > 30, "the shake barely moved");
        Assert.Equal(origin, transform.LocalPosition);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each run builds its own manager and target, so no random state carries over and the seed
        // is the only thing that varies.
        List<Vector3> Run(int seed)
        {
            var manager = new TweenManager(seed: seed);
            var target = new FakeTransform();
            manager.ShakePosition(target, 1f, Vector3.One);
            var samples = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                manager.Update(1f / 30f, 1f / 30f);
                samples.Add(target.LocalPosition);
            }

            return samples;
        }

        // The lists are compared element by element without tolerance, so the whole path must
        // repeat, not just its end, which is the origin for any seed.
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
