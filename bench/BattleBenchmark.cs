using System.Diagnostics;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Bench;

/// <summary>
/// Full card battles in the headless battle runner (the whole game composed through the real module list over the
/// shipped assets): regular time and overtime, both sides trying a seeded random legal play every 5 ticks. Prints
/// the simulated seconds per wall second of stepping the matches, and the bytes allocated per fixed tick once a
/// match is 5 simulated seconds in (plays, the products they create and their routines included; a match that ends
/// sooner is not measured).
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    private const int DefaultMatches = 3;
    private const int Level = 5;
    private const int PlayEveryTicks = 5;
    private const int WarmUpTicks = 250;

    public string Name => "battle";

    public void Run(FigureWriter figures)
    {
        var simulated = 0.0;
        var wall = 0.0;
        long allocated = 0;
        var measuredTicks = 0;
        var matches = int.TryParse(Environment.GetEnvironmentVariable("TAVRINEL_BATTLE_MATCHES"), out var n) && n > 0 ? n : DefaultMatches;
        for (var match = 0; match < matches; match++)
        {
            using var runner = new BattleRunner(seed: 100 + match, levelNumber: Level);
            var random = new SplitMixRandom(match);
            var watch = Stopwatch.StartNew();
            long before = -1;
            while (runner.IsRunning)
            {
                if (runner.Tick == WarmUpTicks)
                    before = GC.GetAllocatedBytesForCurrentThread();
                if (runner.Tick % PlayEveryTicks == 0)
                {
                    runner.TryPlayRandom(MatchSide.Player, random);
                    runner.TryPlayRandom(MatchSide.Enemy, random);
                }
                runner.Step();
            }
            var after = GC.GetAllocatedBytesForCurrentThread();
            watch.Stop();
            var result = runner.Result ?? throw new InvalidOperationException("The match did not end");
            // A match won before the warm-up is over has no steady part to measure.
            if (before >= 0)
            {
                allocated += after - before;
                measuredTicks += result.Ticks - WarmUpTicks;
            }
            simulated += result.DurationSeconds;
            wall += watch.Elapsed.TotalSeconds;
            Console.Error.WriteLine($"[battle] match {match}: {result}");
        }

        figures.Write("battle_match_speedup", simulated / wall, "x");
        if (measuredTicks > 0)
            figures.Write("battle_tick_alloc_bytes", (double)allocated / measuredTicks, "B");
        else
            Console.Error.WriteLine($"[battle] no match lasted {WarmUpTicks} ticks: no allocation figure");
    }
}
