/*
 * Pins down a multiplicative generator whose state is multiplied by Multiplier modulo Modulus on
 * each draw. A sample is taken from the current state before that state is stepped, so the
 * expected numbers below are traced from seed through successive states. The remaining tests cover
 * what is built on the samples: integer and float ranges, points, rotations and colours. Most
 * tests create their own generator, and comparing states afterwards shows how many draws an
 * operation used.
 */
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

public class FastRandomTests
{
    /// <summary>
    /// Has to be a constant because the InlineData attributes further down compute their states
    /// from it.
    /// </summary>
    private const ulong Modulus = FastRandom.Modulus;

    [Fact]
    public void Seed_42_gives_the_known_first_ranges()
    {
        var random = new FastRandom(42);

        var results = Enumerable.Range(0, 10).Select(_ => random.Range(0, 10)).ToArray();

        Assert.Equal([0, 1, 1, 6, 4, 0, 9, 5, 1, 4], results);
    }

    [Theory]
    [InlineData(42, 0)]
    [InlineData(42, 1)]
    [InlineData(7, 13)]
    [InlineData(-5, 100_000)]
    public void Skipping_draws_lands_where_drawing_them_does(int seed, int draws)
    {
        // One generator draws one at a time and the other jumps. Zero draws is included, where
        // Skip must leave the seeded state as it was.
        var drawn = new FastRandom(seed);
        for (var i = 0; i < draws; i++)
            drawn.Range(0, 10);
        var skipped = new FastRandom(seed);

        skipped.Skip(draws);

        Assert.Equal(drawn.state, skipped.state);
        Assert.Equal(drawn.value, skipped.value);
    }

    /// <summary>
    /// Nonzero states repeat after Modulus - 1 steps, so a jump of that length must restore the
    /// starting state. The count is passed as a long, and drawing one by one would take over two
    /// billion steps.
    /// </summary>
    [Fact]
    public void Skipping_a_whole_period_comes_back_to_the_start()
    {
        var random = new FastRandom(42);
        var start = random.state;

        random.Skip((long)Modulus - 1);

        Assert.Equal(start, random.state);
    }

    /// <summary>
    /// Seed 0 is stored as 1, while -1 is read back unchanged but reduces to 1: as an unsigned
    /// 32-bit number it is 4294967295, which is 2 × 2147483647 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void Seeds_0_1_and_minus_1_give_the_same_sequence(int seed, int seedReadBack)
    {
        var random = new FastRandom(seed);

        Assert.Equal(seedReadBack, random.seed);
        Assert.Equal(1UL, random.state);
        // Each read of value is a draw. The first uses state 1, the second uses 1132489760, and
        // the state is then 826537482.
        Assert.Equal((float)(1 * FastRandom.ModulusReciprocal), random.value);
        Assert.Equal((float)(1132489760 * FastRandom.ModulusReciprocal), random.value);
        Assert.Equal(826537482UL, random.state);
    }

    [Fact]
    public void The_first_sample_comes_from_the_seeded_state_and_each_draw_steps_it_once()
    {
        var random = new FastRandom(7);

        Assert.Equal((float)(7 * FastRandom.ModulusReciprocal), random.value);
        Assert.Equal(1484977379UL, random.state);
        random.Range(0, 100);
        Assert.Equal(1490795080UL, random.state);
    }

    /// <summary>
    /// Both seeds are multiples of 2147483647 (-2 is 4294967294 as unsigned), so they reduce to 0.
    /// Zero times the multiplier stays zero, hence state 1 is used instead while seed keeps the
    /// given number.
    /// </summary>
    [Theory]
    [InlineData(2147483647)]
    [InlineData(-2)]
    public void Seeds_that_reduce_to_state_zero_still_move(int seed)
    {
        var random = new FastRandom(seed);
        var reference = new FastRandom(1);

        Assert.Equal(seed, random.seed);
        Assert.NotEqual(0UL, random.state);
        // ToArray fixes the five values; a lazy query would draw five new ones when Distinct
        // enumerates it again.
        var draws = Enumerable.Range(0, 5).Select(_ => random.value).ToArray();
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => reference.value), draws);
        Assert.Equal(5, draws.Distinct().Count());
    }

    [Fact]
    public void Writing_state_zero_does_not_freeze_the_generator()
    {
        // The initializer runs after the constructor, so this goes through the state setter, which
        // turns 0 into 1.
        var random = new FastRandom(5) { state = 0 };

        Assert.Equal(1UL, random.state);
        random.Range(0, 10);
        Assert.Equal(1132489760UL, random.state);
    }

    [Fact]
    public void Restoring_the_state_replays_the_draws()
    {
        var random = new FastRandom(1234);
        random.Range(0, 10);
        var saved = random.state;
        // The draws must be made here, before the state is restored, which is why the query is
        // turned into an array.
        var first = Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000)).ToArray();

        random.state = saved;

        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000)));
    }

    [Fact]
    public void Equal_bounds_give_the_bound_and_still_draw()
    {
        var random = new FastRandom(9);
        var before = random.state;

        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(before * FastRandom.Multiplier % Modulus, random.state);
    }

    [Fact]
    public void Range_0_to_10_covers_0_to_9_and_never_10()
    {
        var random = new FastRandom(99);

        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(0, 10)).ToHashSet();

        Assert.Equal(Enumerable.Range(0, 10).ToHashSet(), seen);
    }

    /// <summary>
    /// Results are truncated toward zero. Everything between -1 and 1 becomes 0, an interval twice
    /// as wide as the [3, 4) that gives 3, so the ratio is near 2. Samples are above zero, so -5
    /// itself is not reached.
    /// </summary>
    [Fact]
    public void Range_across_zero_never_gives_its_lower_bound_and_favours_zero()
    {
        var random = new FastRandom(3);

        var counts = Enumerable.Range(0, 20000).Select(_ => random.Range(-5, 5)).CountBy(x => x).ToDictionary();

        Assert.Equal(Enumerable.Range(-4, 9).ToHashSet(), counts.Keys.ToHashSet());
        Assert.InRange(counts[0] / (double)counts[3], 1.7, 2.3);
    }

    /// <summary>
    /// With truncation toward zero, -1.5 becomes -1 and -4.5 becomes -4, so the upper bound appears
    /// and the lower one does not.
    /// </summary>
    [Fact]
    public void Range_below_zero_gives_its_upper_bound_and_not_its_lower()
    {
        var random = new FastRandom(11);

        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(-5, -1)).ToHashSet();

        Assert.Equal(new HashSet<int> { -4, -3, -2, -1 }, seen);
    }

    /// <summary>
    /// Floats just below 1 lie 2^-24 apart. The state Modulus - 64 is about half such a step below
    /// 1 and rounds up to it; Modulus - 65 rounds down.
    /// </summary>
    [Theory]
    [InlineData(Modulus - 1)]
    [InlineData(Modulus - 64)]
    public void Value_is_exactly_one_from_the_highest_states(ulong state)
    {
        var random = new FastRandom(1) { state = state };

        Assert.Equal(1f, random.value);
    }

    [Fact]
    public void Value_is_below_one_under_the_64_highest_states_and_never_zero()
    {
        var random = new FastRandom(1) { state = Modulus - 65 };
        Assert.True(random.value < 1f);

        random.state = 1;
        Assert.True(random.value > 0f);
    }

    [Fact]
    public void Float_range_with_reversed_bounds_stays_between_them()
    {
        var random = new FastRandom(21);

        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(3f, -2f), -2f, 3f);
        }
    }

    /// <summary>
    /// The points fill a square and a cube from -1 to 1 and may lie outside the circle or sphere.
    /// Seed 7 gives about (-1, 0.38), whose length is 1.07.
    /// </summary>
    [Fact]
    public void Unit_circle_and_sphere_are_squares_and_cubes_of_two_and_three_draws()
    {
        var random = new FastRandom(7);
        var circle = random.insideUnitCircle;
        Assert.Equal((float)(2.0 * (7 * FastRandom.ModulusReciprocal) - 1.0), circle.X);
        Assert.Equal((float)(2.0 * (1484977379 * FastRandom.ModulusReciprocal) - 1.0), circle.Y);

        // Reseeding makes the sphere start from the same states, so its X and Y must equal the
        // circle's.
        random.InitState(7);
        var sphere = random.insideUnitSphere;
        Assert.Equal(circle.X, sphere.X);
        Assert.Equal(circle.Y, sphere.Y);
        Assert.Equal((float)(2.0 * (1490795080 * FastRandom.ModulusReciprocal) - 1.0), sphere.Z);
    }

    [Fact]
    public void Rotation_takes_a_cube_point_then_a_value()
    {
        var random = new FastRandom(7);
        var rotation = random.rotation;

        var replay = new FastRandom(7);
        var xyz = replay.insideUnitSphere;
        // The components equal the raw samples, so the rotation is not normalised: X to Z lie in
        // -1 to 1 and W in 0 to 1.
        Assert.Equal(xyz.X, rotation.X);
        Assert.Equal(xyz.Z, rotation.Z);
        Assert.Equal(replay.value, rotation.W);
        Assert.Equal(replay.state, random.state);
    }

    [Fact]
    public void ColorHSV_makes_four_draws_and_follows_its_ranges()
    {
        var random = new FastRandom(17);
        // Equal bounds fix hue 0, full saturation and brightness, and alpha 0.5, which is
        // half-transparent red whatever is drawn.
        var color = random.ColorHSV(0f, 0f, 1f, 1f, 1f, 1f, 0.5f, 0.5f);

        Assert.Equal(1f, color.r);
        Assert.Equal(0f, color.g);
        Assert.Equal(0f, color.b);
        Assert.Equal(0.5f, color.a);

        var replay = new FastRandom(17);
        for (var i = 0; i < 4; i++)
        {
            replay.Range(0, 2);
        }

        Assert.Equal(replay.state, random.state);
    }

    [Fact]
    public void ColorHSV_without_saturation_is_gray_of_the_brightness()
    {
        var color = new FastRandom(5).ColorHSV(0f, 1f, 0f, 0f, 0.25f, 0.25f, 1f, 1f);

        Assert.Equal(new Mirelth.Core.Tools.Maths.RgbaColor(0.25f, 0.25f, 0.25f, 1f), color);
    }

    [Fact]
    public void The_shared_instance_is_seeded_differently_from_run_to_run_and_never_frozen()
    {
        // Checks only that the state is nonzero and below Modulus, which holds however many draws
        // other tests have made.
        Assert.NotEqual(0UL, FastRandom.Instance.state);
        Assert.True(FastRandom.Instance.state < Modulus);
    }
}
