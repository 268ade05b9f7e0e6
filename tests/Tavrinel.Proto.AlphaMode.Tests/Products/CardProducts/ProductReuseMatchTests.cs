/*
 * Plays the same seeded battle twice through Play, which turns each tick into one line of text by
 * way of Snapshot. The test then looks for the first line at which the two traces part, so a
 * failure names the tick and shows both states. Random plays for both sides come from one
 * generator seeded like the battle, which means that a single divergence also changes the plays
 * that follow it.
 */
using System.Text;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Products.CardProducts;

/// <summary>
/// Whole seeded matches with both sides making random legal plays, once with every product built new and once with
/// products reused from their pools: the two must be the same match, tick for tick (cells, every entity's health and
/// place, every body's place and velocity, targets and colliders), so a reused product never behaves unlike a new one
/// and nothing that still holds the product of an earlier use mistakes the reused one for it.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ProductReuseMatchTests
{
    private const int PlayEveryTicks = 5;
    /// <summary>
    /// Bounds a match that does not end by itself; its trace is then compared up to this tick.
    /// </summary>
    private const int MaxTicks = 4_000;

    [Theory]
    [InlineData(100, 5)]
    [InlineData(102, 5)]
    [InlineData(7, 3)]
    public void A_match_with_reused_products_plays_exactly_as_one_with_new_products(int seed, int level)
    {
        var fresh = Play(seed, level, reuse: false);
        var reused = Play(seed, level, reuse: true);

        Assert.Equal(0, fresh.Reuses);
        Assert.True(reused.Reuses >= 2, $"only {reused.Reuses} plays reused a product: the match shows little");
        var first = FirstDifference(fresh.Trace, reused.Trace);
        // The message is built even when the assertion passes, so the -1 of equal traces must not
        // reach At, where it would index the list out of range.
        Assert.True(first < 0, first < 0 ? "" : $"tick {first}: new {At(fresh.Trace, first)} / reused {At(reused.Trace, first)}");
        Assert.Equal(fresh.Result, reused.Result);
    }

    private static Match Play(int seed, int level, bool reuse)
    {
        using var runner = Battles.Start(seed, level, out var logs, idleBot: false);
        // Set before the first play, so the whole match runs in one mode.
        runner.Mode.Resolve<CardProductTemplates>().ReusesProducts = reuse;
        var random = new SplitMixRandom(seed);
        var trace = new List<string>();
        var reuses = new HashSet<(CardProduct, int)>();
        var text = new StringBuilder();
        while (runner.IsRunning && runner.Tick < MaxTicks)
        {
            if (runner.Tick % PlayEveryTicks == 0)
            {
                // Both sides draw from the same generator, so their order is part of the sequence
                // and must be the same in both runs.
                runner.TryPlayRandom(MatchSide.Player, random);
                runner.TryPlayRandom(MatchSide.Enemy, random);
            }
            runner.Step();
            trace.Add(Snapshot(runner, text, reuses));
        }
        logs.AssertNoErrors();
        return new Match(trace, runner.Result, reuses.Count);
    }

    private static string Snapshot(BattleRunner runner, StringBuilder text, HashSet<(CardProduct, int)> reuses)
    {
        text.Clear();
        var cells = 0L;
        // An order-sensitive hash: colours 1, 2 give 33 and 2, 1 give 63. Overflow of the long
        // wraps alike in both runs.
        foreach (var cell in runner.Field.Cells)
            cells = cells * 31 + cell.ColorId;
        text.Append("cells ").Append(cells);
        foreach (var entity in runner.Mode.Resolve<EntitiesProvider>().Entities)
        {
            var position = entity.Transform.Position;
            // The R format round-trips a float, so even the smallest drift in position shows up.
            text.Append($" [{entity.SceneObject.Name} {entity.Health}{(entity.IsDead ? " dead" : "")} {position.X:R},{position.Y:R}]");
            // The set holds pairs of product and use number: a reuse seen on many ticks counts
            // once, and a product back for its second reuse counts again.
            if (entity.GetComponent<CardProduct>() is { Uses: > 0 } product)
                reuses.Add((product, product.Uses));
        }
        var physics = runner.Mode.Resolve<PhysicsWorld2D>();
        foreach (var body in physics.Bodies)
            text.Append($" <{body.Position.X:R},{body.Position.Y:R} {body.Velocity.X:R},{body.Velocity.Y:R} {body.BodyType}>");
        var targets = runner.Mode.Resolve<TargetsProvider>();
        text.Append($" targets {targets.BlueTargets.Count}/{targets.RedTargets.Count}/{targets.NeutralTargets.Count} colliders {physics.ColliderCount}");
        return text.ToString();
    }

    private static int FirstDifference(List<string> a, List<string> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
                return i;
        }
        // When one trace is a prefix of the other, the first extra tick is the difference: lengths
        // 2 and 3 give 2, and At prints "(ended)" for the shorter.
        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count);
    }

    private static string At(List<string> trace, int tick) => tick < trace.Count ? trace[tick] : "(ended)";

    private sealed record Match(List<string> Trace, BattleResult? Result, int Reuses);
}
