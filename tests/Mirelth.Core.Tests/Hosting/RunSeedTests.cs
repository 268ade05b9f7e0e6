/*
 * Checks that a host's seed governs the random generators shared by the whole process. Creating a
 * host seeds them, and the tests draw while that host is alive. The shared collection keeps these
 * tests from running in parallel with others in it, whose draws would disturb the sequence.
 */
using Mirelth.Core.Hosting;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tests.Hosting;

/// <summary>The run's seed drives the shared generators, so a seeded run replays its unseeded draws too.</summary>
[Collection(SharedRandomCollection.Name)]
public sealed class RunSeedTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly SinkLoggerFactory _logs = new();

    public void Dispose() => _data.Dispose();

    private GameHost Host(int? seed) =>
        GameHost.Create(new AppOptions { DataFolder = _data.Path, Seed = seed }, [new CoreInstaller()], new MemoryResources(), _logs);

    /// <summary>
    /// Tuple elements are evaluated left to right, so each run draws in the same order, which
    /// comparing the sequences relies on.
    /// </summary>
    private static (int Pick, float Jitter, int[] Shuffled) Draws() =>
        (GlobalRandom.Range(0, 1_000_000), 10f.Deviate(0.5f), EnumerableRandomExtensions.Shuffle(Enumerable.Range(0, 8)));

    [Fact]
    public void Two_runs_with_one_seed_draw_the_same_shuffles_picks_and_jitter()
    {
        (int, float, int[]) first, second;
        using (Host(1234))
            first = Draws();
        using (Host(1234))
            second = Draws();
        // The seeds are fixed, so this inequality comes out the same on each run and is not left
        // to chance.
        using (Host(4321))
            Assert.NotEqual(first.Item1, Draws().Pick);

        Assert.Equal(first.Item1, second.Item1);
        Assert.Equal(first.Item2, second.Item2);
        Assert.Equal(first.Item3, second.Item3);
    }

    [Fact]
    public void A_run_without_a_seed_draws_a_fresh_one_logs_it_and_hands_it_to_the_modules()
    {
        using var host = Host(null);

        // The options passed in had a null seed; the ones modules resolve must carry the number
        // that was drawn.
        Assert.Equal(host.Seed, host.Resolve<AppOptions>().Seed);
        Assert.Equal(host.Seed, GlobalRandom.seed);
        Assert.Contains($"Random seed: {host.Seed}", _logs.Messages);
    }
}
