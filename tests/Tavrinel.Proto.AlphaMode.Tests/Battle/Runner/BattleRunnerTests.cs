/*
 * Plays whole battles through the headless runner and checks that they can be repeated, that hand
 * and deck rotate properly and that impossible plays are refused. Battles.Start gives a running
 * battle for a seed and a level; the tests then alternate plays with Step, which moves the battle
 * on by a number of ticks. The helper Play writes one such battle into a text, so two runs can be
 * compared as strings.
 */
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Runner;

/// <summary>The headless battle runner: whole matches from a seed, a level and plays.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleRunnerTests
{
    /// <summary>A match with seeded random plays on both sides, and everything that could differ between two runs of it.</summary>
    private static string Play(int seed, int playSeed)
    {
        using var runner = Battles.Start(seed, 5, out var logs);
        // Apart from the battle's own seed, so a test can change one and keep the other. Both
        // sides draw from it in turn, which makes their fixed order part of what is repeated.
        var random = new SplitMixRandom(playSeed);
        var trace = new List<string>
        {
            runner.Mode.Resolve<FieldDataProvider>().LastArena!.FieldName,
            string.Join(",", runner.Sides.Player!.Deck.AllCards.Select(c => c.CardId)),
            string.Join(",", runner.Sides.Enemy!.Deck.AllCards.Select(c => $"{c.CardId}:{c.UpgradesAmount}")),
        };
        while (runner.IsRunning)
        {
            foreach (var side in new[] { MatchSide.Player, MatchSide.Enemy })
            {
                // The hand is copied before the play, because a successful play replaces one of
                // its cards; the elixir in the same trace line is read after it.
                var before = runner.Sides.SideOf((int)side)!.Hand.Cards.Select(c => c!.CardId).ToList();
                if (runner.TryPlayRandom(side, random))
                    trace.Add($"{runner.Tick} {side} {string.Join(",", before)} {runner.Sides.SideOf((int)side)!.ElixirBar.CurrentElixirAmount}");
            }
            runner.Step(7);
        }
        trace.Add(runner.Result!.ToString());
        // The final board as one string: x for a blocked cell, otherwise the colour plus one, so
        // blue (1) shows as 2 and red (2) as 3.
        trace.Add(string.Join("", runner.Field.Cells.Select(c => c.HasBlock ? 'x' : (char)('0' + c.ColorId + 1))));
        logs.AssertNoErrors();
        return string.Join("\n", trace);
    }

    [Fact]
    public void The_same_seed_and_the_same_plays_give_the_same_battle_and_another_seed_another()
    {
        var first = Play(21, 3);
        var again = Play(21, 3);
        var other = Play(22, 3);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains("Plays = ", first);
        // Without plays two equal traces would prove little, so a battle with none fails here.
        Assert.DoesNotContain("Plays = 0,", first);
    }

    [Fact]
    public void A_played_card_goes_to_the_back_of_the_deck_and_the_next_card_fills_its_slot()
    {
        using var runner = Battles.Start(23, 4, out var logs);
        var random = new SplitMixRandom(1);
        foreach (var side in new[] { MatchSide.Player, MatchSide.Enemy })
        {
            var character = runner.Sides.SideOf((int)side)!;
            // Real products paint cells, so a battle may end before five plays: stop then rather than wait forever.
            for (var played = 0; played < 5 && runner.IsRunning; runner.Step(30))
            {
                // Copies of hand and queue, since the play changes both in place.
                var hand = character.Hand.Cards.ToArray();
                var queue = character.Deck.CardsQueue.ToList();
                if (!runner.TryPlayRandom(side, random))
                    continue;
                // Counts successful plays only. After a refused one, continue still reaches the
                // loop's Step(30), which gives the side time to gain elixir.
                played++;
                // Single throws unless exactly one of the four slots holds another card object
                // than before.
                var slot = Enumerable.Range(0, 4).Single(i => !ReferenceEquals(hand[i], character.Hand.Cards[i]));
                Assert.Same(queue[0], character.Hand.Cards[slot]);
                // With hand a, b, c, d and queue e, f, playing b gives hand a, e, c, d and queue
                // f, b.
                Assert.Equal([.. queue.Skip(1), hand[slot]!], character.Deck.CardsQueue);
                Assert.Equal(6, character.Hand.Cards.Concat(character.Deck.CardsQueue).Distinct().Count());
            }
        }
        logs.AssertNoErrors();
    }

    [Fact]
    public void The_runner_refuses_plays_it_cannot_make_and_none_after_the_end()
    {
        using var runner = Battles.Start(24, 4, out _);
        var player = runner.Sides.Player!;
        var redCell = runner.Field.Cells.First(c => c.ColorId == 2).index;

        // The hand's slots are 0 to 3, so 4 names no card.
        Assert.False(runner.TryPlay(MatchSide.Player, 4, redCell));
        // Drains the bar, so that the next refusal, on a blue cell with a valid slot, is down to
        // the cost.
        player.ElixirBar.AddElixir(-10f);
        Assert.False(runner.TryPlay(MatchSide.Player, 0, runner.Field.Cells.First(c => c.ColorId == 1).index));

        runner.RunToEnd();
        // Elixir is refilled and a free blue cell chosen, which leaves the finished battle as the
        // reason for the refusal.
        player.ElixirBar.AddElixir(10f);
        Assert.False(runner.TryPlay(MatchSide.Player, 0, runner.Field.Cells.First(c => c.ColorId == 1 && !c.HasBlock).index));
        Assert.Equal(0, runner.Result!.Plays);
    }
}
