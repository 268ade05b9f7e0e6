using System.Diagnostics;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Bench;

/// <summary>
/// Full card battles in the headless battle runner (the whole game composed through the real module list over the
/// shipped assets, the starter deck on the player's side): regular time and overtime, both sides trying a seeded
/// random legal play every 5 ticks (the red bot plays as well). Matches of other seeds are played first, uncounted,
/// until the runtime has compiled the battle's code (the first of them gives the cold figure). Prints the simulated
/// seconds per wall second of stepping the measured matches, and the bytes allocated per fixed tick from 5 simulated
/// seconds into a match to the tick before its end (plays, the products they create and their routines included;
/// the end of a match, its save and its end screen, is not steady play; a match that ends sooner is not measured).
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    private const int DefaultMatches = 3;
    private const int Level = 5;
    private const int PlayEveryTicks = 5;
    private const int WarmUpTicks = 250;
    private const int WarmUpMatchTicks = 3_000;
    private const int FirstWarmUpSeed = 1_000;

    public string Name => "battle";

    public void Run(FigureWriter figures)
    {
        var matches = int.TryParse(Environment.GetEnvironmentVariable("TAVRINEL_BATTLE_MATCHES"), out var n) && n > 0 ? n : DefaultMatches;

        // Warm-up: the first battle of a process runs much of its code before the runtime has optimised it.
        var warmUpTicks = 0;
        var warmUpMatches = 0;
        double? cold = null;
        while (warmUpTicks < WarmUpMatchTicks)
        {
            var match = Play(FirstWarmUpSeed + warmUpMatches, warmUpMatches);
            cold ??= match.Result.DurationSeconds / match.WallSeconds;
            warmUpTicks += match.Result.Ticks;
            warmUpMatches++;
        }
        Console.Error.WriteLine($"[battle] warm-up: {warmUpMatches} matches, {warmUpTicks} ticks");

        var simulated = 0.0;
        var wall = 0.0;
        long allocated = 0;
        var measuredTicks = 0;
        for (var i = 0; i < matches; i++)
        {
            var match = Play(100 + i, i);
            simulated += match.Result.DurationSeconds;
            wall += match.WallSeconds;
            allocated += match.SteadyBytes;
            measuredTicks += match.SteadyTicks;
            Console.Error.WriteLine($"[battle] match {i}: {match.Result}");
        }

        figures.Write("battle_match_speedup", simulated / wall, "x");
        figures.Write("battle_cold_match_speedup", cold!.Value, "x");
        if (measuredTicks > 0)
            figures.Write("battle_tick_alloc_bytes", (double)allocated / measuredTicks, "B");
        else
            Console.Error.WriteLine($"[battle] no match lasted {WarmUpTicks} ticks: no allocation figure");
    }

    private static MatchRun Play(int seed, int playSeed)
    {
        using var runner = new BattleRunner(seed, levelNumber: Level);
        var random = new SplitMixRandom(playSeed);
        var watch = Stopwatch.StartNew();
        long steadyStart = -1;
        long beforeLastStep = 0;
        while (runner.IsRunning)
        {
            if (runner.Tick == WarmUpTicks)
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            if (runner.Tick % PlayEveryTicks == 0)
            {
                runner.TryPlayRandom(MatchSide.Player, random);
                runner.TryPlayRandom(MatchSide.Enemy, random);
            }
            beforeLastStep = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
        }
        watch.Stop();
        var result = runner.Result ?? throw new InvalidOperationException("The match did not end");
        // From the warm-up tick up to the step that ended the match, which is not counted.
        var steadyTicks = steadyStart >= 0 ? result.Ticks - 1 - WarmUpTicks : 0;
        var steadyBytes = steadyTicks > 0 ? beforeLastStep - steadyStart : 0;
        return new MatchRun(result, watch.Elapsed.TotalSeconds, steadyBytes, Math.Max(0, steadyTicks));
    }

    private readonly record struct MatchRun(BattleResult Result, double WallSeconds, long SteadyBytes, int SteadyTicks);
}
