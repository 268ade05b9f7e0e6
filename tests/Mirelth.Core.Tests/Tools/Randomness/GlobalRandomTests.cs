/*
 * Checks that the static generator can be seeded, saved and restored, and that it produces the
 * same sequence as a SplitMixRandom with the same seed. Its state is shared by the whole process,
 * so each test seeds it first.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Tools.Randomness;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so they cannot draw
/// between a seeding and its check.
/// </summary>
[Collection(SharedRandomCollection.Name)]
public class GlobalRandomTests
{
    [Fact]
    public void Seeding_repeats_the_draws()
    {
        GlobalRandom.InitState(123);
        var first = Enumerable.Range(0, 10).Select(_ => (GlobalRandom.Range(0, 50), GlobalRandom.value, GlobalRandom.Range(0f, 2f))).ToArray();

        GlobalRandom.InitState(123);

        Assert.Equal(123, GlobalRandom.seed);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => (GlobalRandom.Range(0, 50), GlobalRandom.value, GlobalRandom.Range(0f, 2f))));
    }

    [Fact]
    public void Saving_and_restoring_the_state_leaves_a_seeded_sequence_undisturbed()
    {
        GlobalRandom.InitState(9);
        var expected = new SplitMixRandom(9).Range(0, 1000);

        GlobalRandom.InitState(9);
        var saved = GlobalRandom.state;
        GlobalRandom.Range(0, 10);
        GlobalRandom.state = saved;

        Assert.Equal(expected, GlobalRandom.Range(0, 1000));
    }
}
