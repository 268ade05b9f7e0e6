/*
 * Pins the rule that maps a level number, counted from 1, to a level id, a tutorial flag and an
 * attempt. Numbers 1 to 7 walk the two tutorial and five main ids. From 8 on, one of three rules
 * answers: repeat the last level, cycle through the tail of the main list, or shuffle that tail
 * group by group. Each test sets the rule through the fixture's order settings and then asks for
 * single numbers or walks a range.
 */
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Tests.Levels;

/// <summary>Two tutorial ids "t1", "t2" and five main ids "m1" .. "m5", as in <see cref="LevelsFixture"/>.</summary>
public sealed class LevelOrderProviderTests
{
    /// <summary>
    /// Gives "t1 tutorial #1" or "m5 #2", so one string comparison covers id, flag and attempt
    /// together.
    /// </summary>
    private static string Describe(LevelOrder order) =>
        $"{order.LevelId}{(order.IsTutorial ? " tutorial" : "")} #{order.AttemptNumber}";

    /// <summary>
    /// Both ends are included: 8 to 10 gives three entries.
    /// </summary>
    private static string[] Walk(LevelsFixture levels, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(n => Describe(levels.Order.GetLevelOrderByNumber(n))).ToArray();

    /// <summary>
    /// Cycling is switched on as well, and the tail starts at randomStartNumber, not at
    /// cyclingStartNumber.
    /// </summary>
    private static LevelsFixture Random(int start, int seed = 42) => new(order =>
    {
        order.cyclingEnabled = true;
        order.randomEnabled = true;
        order.randomStartNumber = start;
        order.randomSeed = seed;
    });

    [Fact]
    public void Numbers_walk_the_tutorial_list_then_the_main_list_on_first_attempts()
    {
        Assert.Equal(["t1 tutorial #1", "t2 tutorial #1", "m1 #1", "m2 #1", "m3 #1", "m4 #1", "m5 #1"], Walk(new LevelsFixture(), 1, 7));
    }

    [Fact]
    public void Without_cycling_the_last_main_level_repeats_with_rising_attempts()
    {
        Assert.Equal(["m5 #2", "m5 #3", "m5 #4"], Walk(new LevelsFixture(), 8, 10));
    }

    /// <summary>
    /// With k = number - 8 and a tail of n ids, the id is tail[k % n] and the attempt k / n + 2.
    /// For start 3 the tail is m3, m4, m5, so level 14 has k = 6 and gives m3 with attempt 6 / 3 +
    /// 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "m3 #2", "m4 #2", "m5 #2", "m3 #3", "m4 #3", "m5 #3", "m3 #4" })]
    [InlineData(1, new[] { "m1 #2", "m2 #2", "m3 #2", "m4 #2", "m5 #2", "m1 #3", "m2 #3" })]
    [InlineData(5, new[] { "m5 #2", "m5 #3", "m5 #4", "m5 #5", "m5 #6", "m5 #7", "m5 #8" })]
    public void With_cycling_the_tail_of_the_main_list_repeats_from_its_start_number(int start, string[] levels8To14)
    {
        var levels = new LevelsFixture(order =>
        {
            order.cyclingEnabled = true;
            order.cyclingStartNumber = start;
        });

        Assert.Equal(levels8To14, Walk(levels, 8, 14));
    }

    [Fact]
    public void Random_groups_of_two_hold_both_tail_levels_with_attempts_rising_per_group()
    {
        var levels = Random(start: 4);

        // The second argument of Range is a count, so this asks for levels 8 to 19: six groups of
        // two.
        var walked = Enumerable.Range(8, 12).Select(levels.Order.GetLevelOrderByNumber).ToArray();

        Assert.Equal([2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7], walked.Select(o => o.AttemptNumber));
        foreach (var pair in walked.Chunk(2))
        {
            // The order inside a group is up to the shuffle, so the ids are sorted before they are
            // compared.
            Assert.Equal(["m4", "m5"], pair.Select(o => o.LevelId).Order());
        }

        Assert.All(walked, o => Assert.False(o.IsTutorial));
    }

    [Fact]
    public void The_largest_level_number_is_answered_at_once_by_every_order_rule()
    {
        // 2147483647 is the 2147483640th number past both lists (k = 2147483639 counting from 0).
        var repeat = new LevelsFixture().Order.GetLevelOrderByNumber(int.MaxValue);
        // The tail has three ids, and 2147483639 % 3 is 2, which picks the third one, m5. An
        // answer found by stepping through the numbers would need about two billion steps here.
        var cycle = new LevelsFixture(order => { order.cyclingEnabled = true; order.cyclingStartNumber = 3; }).Order.GetLevelOrderByNumber(int.MaxValue);
        var random = Random(start: 2);
        var far = random.Order.GetLevelOrderByNumber(int.MaxValue);

        // Level 7 is attempt 1 of m5 and each later number adds one, so the attempt is number - 6.
        // Computing number + 1 first would overflow.
        Assert.Equal(("m5", int.MaxValue - 7 + 1), (repeat.LevelId, repeat.AttemptNumber));
        Assert.Equal(("m5", 2147483639 / 3 + 2), (cycle.LevelId, cycle.AttemptNumber));
        // The tail has four ids, and 2147483639 % 4 is 3, so the largest number closes its group
        // and the three numbers before it complete the group.
        Assert.Equal(2147483639 / 4 + 2, far.AttemptNumber);
        // The last number of that group and the three before it hold the tail once each.
        var group = Enumerable.Range(int.MaxValue - 3, 4).Select(n => random.Order.GetLevelOrderByNumber(n)).ToArray();
        Assert.Equal(["m2", "m3", "m4", "m5"], group.Select(o => o.LevelId).Order());
        Assert.All(group, o => Assert.Equal(far.AttemptNumber, o.AttemptNumber));
    }

    [Fact]
    public void Every_random_group_is_a_permutation_of_the_tail()
    {
        var levels = Random(start: 2);

        // Levels 8 to 47 make ten groups of four. Chunk lines up with the groups only because the
        // walk starts at 8, the first number past the lists.
        var groups = Enumerable.Range(8, 40).Select(n => levels.Order.GetLevelOrderByNumber(n).LevelId).Chunk(4);

        Assert.All(groups, group => Assert.Equal(["m2", "m3", "m4", "m5"], group.Order()));
    }

    /// <summary>
    /// The group tests accept any shuffle, so this list is what notices a change in how the seed
    /// and the group number lead to an order.
    /// </summary>
    [Fact]
    public void The_random_order_of_seed_42_is_fixed()
    {
        // Players keep their level number across versions: the same seed must keep giving the same levels.
        Assert.Equal(
            ["m2 #2", "m3 #2", "m4 #2", "m5 #2", "m3 #3", "m2 #3", "m5 #3", "m4 #3", "m2 #4", "m4 #4", "m3 #4", "m5 #4"],
            Walk(Random(start: 2), 8, 19));
    }

    /// <summary>
    /// The order of a group may depend on the seed and the group, but not on which numbers were
    /// asked for before. A random generator that simply ran on from call to call would break this.
    /// </summary>
    [Fact]
    public void Asking_for_a_far_level_first_gives_the_same_order_as_walking_up_to_it()
    {
        var farFirst = Random(start: 2);
        var stepwise = Random(start: 2);

        var level100 = Describe(farFirst.Order.GetLevelOrderByNumber(100));
        var level20 = Describe(farFirst.Order.GetLevelOrderByNumber(20));

        Assert.Equal(level20, Describe(stepwise.Order.GetLevelOrderByNumber(20)));
        Assert.Equal(level100, Walk(stepwise, 1, 100)[^1]);
    }

    [Fact]
    public void Two_runs_with_one_seed_agree_and_another_seed_changes_only_the_random_part()
    {
        var first = Walk(Random(start: 2), 1, 60);
        var second = Walk(Random(start: 2), 1, 60);
        var otherSeed = Walk(Random(start: 2, seed: 7), 1, 60);

        Assert.Equal(first, second);
        // Levels 1 to 7 come straight from the two lists, so the seed has no say in them.
        Assert.Equal(first[..7], otherSeed[..7]);
        Assert.NotEqual(first[7..], otherSeed[7..]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_level_number_below_1_has_no_level(int levelNumber)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelsFixture().Order.GetLevelOrderByNumber(levelNumber));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 6)]
    [InlineData(true, 0)]
    [InlineData(true, 6)]
    public void A_start_number_outside_the_main_list_is_a_clear_error(bool random, int start)
    {
        // Both start numbers get the bad value, so the message must name the one that the active
        // rule reads. With five main ids, 0 and 6 lie just outside the valid range 1 to 5.
        var levels = new LevelsFixture(order =>
        {
            order.cyclingEnabled = true;
            order.randomEnabled = random;
            order.cyclingStartNumber = start;
            order.randomStartNumber = start;
        });

        var error = Assert.Throws<InvalidOperationException>(() => levels.Order.GetLevelOrderByNumber(8));

        Assert.Contains(random ? "randomStartNumber" : "cyclingStartNumber", error.Message);
        // The start number matters only past the lists, so a bad one still leaves level 7
        // playable.
        Assert.Equal("m5 #1", Describe(levels.Order.GetLevelOrderByNumber(7)));
    }

    [Fact]
    public void An_empty_main_list_is_a_clear_error_beyond_the_tutorial()
    {
        var levels = new LevelsFixture(order => order.mainLevelsOrder = []);

        Assert.Equal("t2 tutorial #1", Describe(levels.Order.GetLevelOrderByNumber(2)));
        // Level 3 is the first number after the two tutorial ids and finds neither a main level
        // nor a last level to repeat.
        Assert.Throws<InvalidOperationException>(() => levels.Order.GetLevelOrderByNumber(3));
    }
}
