/*
 * Plays headless battles to test the bot as the real installers compose it. Battles.Start gives a
 * runner whose sides, field and bot are ready; a test that needs a certain difficulty forces it
 * and then calls StartBattle, because the bot takes it up at the start. Time moves only when a
 * test calls Step, RunToEnd or the host's frames, and direct changes to elixir or plays go through
 * OnMainThread. Colour group 2 is red, the bot's side, and 1 is blue, the player's.
 */
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>The bot in headless battles composed through the real installers: whole battles, its choices, and the tutorials' plays.</summary>
public sealed class BotPlayTests
{
    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    [InlineData("Hard")]
    [InlineData("Expert")]
    public void Two_bots_play_a_whole_battle_at_every_difficulty(string difficultyName)
    {
        using var runner = Battles.Start(41, 5, out var logs, idleBot: false);
        var settings = runner.Mode.Resolve<BotAiSettings>();
        runner.Bot.ForcedDifficulty = settings.difficulties.Single(d => d.Name == difficultyName);
        runner.StartBattle(5);
        // The territory finish out of reach: with the real products a well-placed Meteor or two reach level 5's
        // share within seconds, and this is about the bots playing a whole battle, its clock and overtime included.
        runner.Mode.Resolve<MatchFinishChecker>().AmountForWin = int.MaxValue;
        // Indexed by colour group, so slots 1 and 2 count the blue and red plays and slot 0 stays
        // unused.
        var plays = new int[3];
        runner.Bot.EnemyPlayer.CardPlayed += play => plays[play.Card.ColorGroup]++;
        runner.StartPlayerBot(settings.difficulties[1]).CardPlayed += play => plays[play.Card.ColorGroup]++;

        // The tick limit keeps a battle that does not finish from running on without end.
        var result = runner.RunToEnd(maxTicks: 12_000);

        Assert.NotNull(result);
        Assert.True(result.WentToOvertime);
        Assert.Equal(difficultyName, runner.Bot.Difficulty.Name);
        // More than five plays on each side shows that both loops kept going, where a bot that
        // stalls after its first card would fail.
        Assert.True(plays[2] > 5 && plays[1] > 5, $"red played {plays[2]}, blue {plays[1]}");
        // The battle is taken down by the level's ending step, some frames after its end.
        for (var frame = 0; frame < 1000 && runner.Steps.IsBattlePrepared; frame++)
            runner.Host.RunFrames(1);
        // The loop above gives up after 1000 frames, so this check is what fails if the takedown
        // does not come.
        Assert.False(runner.Steps.IsBattlePrepared);
        Assert.False(runner.Bot.EnemyPlayer.IsRunning);
        Assert.False(runner.PlayerBot!.IsRunning);
        logs.AssertNoErrors();
    }

    [Fact]
    public void The_bots_start_applies_the_difficultys_delays_and_elixir_multiplier()
    {
        using var runner = Battles.Start(42, 5, out _, idleBot: false);
        var difficulty = runner.Mode.Resolve<BotAiSettings>().difficulties[2];
        // Forced before StartBattle, which copies the delays and the multiplier onto the player
        // and its elixir bar.
        runner.Bot.ForcedDifficulty = difficulty;
        runner.StartBattle(5);

        Assert.Same(difficulty, runner.Bot.EnemyPlayer.Difficulty);
        Assert.Equal(difficulty.TimeToPlayFirstCard, runner.Bot.EnemyPlayer.FirstCardPlayDelay);
        Assert.Equal(difficulty.DelayBetweenCards, runner.Bot.EnemyPlayer.DelayBetweenCards);
        Assert.Equal(difficulty.AIElixirMultiplier, runner.Sides.Enemy!.ElixirBar.ExtraRegenerateCoef);
        Assert.True(runner.Bot.EnemyPlayer.IsRunning);
    }

    [Fact]
    public void A_bot_started_on_the_players_side_after_the_red_one_waits_only_what_is_left_of_its_first_delay()
    {
        using var runner = Battles.Start(48, 5, out _, idleBot: false);
        var difficulty = runner.Mode.Resolve<BotAiSettings>().difficulties[1];
        runner.Bot.ForcedDifficulty = difficulty;
        runner.StartBattle(5);
        runner.Step(25);

        var blue = runner.StartPlayerBot(difficulty);

        var late = (float)(blue.StartedAt - runner.Bot.EnemyPlayer.StartedAt);
        Assert.True(late >= 0.5f, $"{late} s");
        // The time the red bot has already been running is taken off the blue bot's first delay.
        // If that delay were 3 s and blue started 1 s late, blue would wait 2 s, so both would be
        // due to play their first card at the same moment.
        Assert.Equal(difficulty.TimeToPlayFirstCard - late, blue.FirstCardPlayDelay, 3);
        // The late start changes only the blue bot; red keeps its full delay.
        Assert.Equal(difficulty.TimeToPlayFirstCard, runner.Bot.EnemyPlayer.FirstCardPlayDelay);
    }

    [Fact]
    public void An_idle_bot_binds_its_side_but_plays_nothing_and_plays_again_from_the_next_start_once_woken()
    {
        using var runner = Battles.Start(47, 5, out var logs, idleBot: true);
        var plays = 0;
        runner.Bot.EnemyPlayer.CardPlayed += _ => plays++;

        runner.Step(1500);

        // Being idle does not leave the bot unbound: it has its side, and only its play loop
        // stands still.
        Assert.Same(runner.Sides.Enemy, runner.Bot.EnemyPlayer.Side);
        Assert.False(runner.Bot.EnemyPlayer.IsRunning);
        Assert.Equal(0, plays);
        Assert.Empty(runner.Field.CardsOnField(CardColorConstants.RedColor));

        runner.Bot.IsIdle = false;
        // Waking alone is not relied on here: the loop begins again with the next battle start.
        // The handler added before the first battle counts these plays too, so the same
        // EnemyPlayer object lives through both.
        runner.StartBattle(5);
        runner.Step(1500);
        Assert.True(plays > 0);

        // Idled in the middle of a battle, the loop stops at once.
        runner.Bot.IsIdle = true;
        Assert.False(runner.Bot.EnemyPlayer.IsRunning);
        logs.AssertNoErrors();
    }

    [Fact]
    public void Elixir_exactly_at_the_cost_is_refused_and_nothing_cycles()
    {
        using var runner = Battles.Start(43, 5, out _, idleBot: false);
        var enemy = runner.Sides.Enemy!;
        var card = enemy.Hand.Cards[0]!;
        // A copy, because the hand's own list could change in place and would then compare equal
        // to itself.
        var hand = enemy.Hand.Cards.ToArray();
        // Starts as true, so the check below also fails if the callback does not run.
        var played = true;

        // Setting the elixir and playing the card share one main-thread call, so no battle tick
        // can add elixir between them.
        runner.OnMainThread(() =>
        {
            enemy.ElixirBar.AddElixir(10);
            // The bar is full at 10 after the line above, so spending 10 − cost leaves exactly the
            // cost: for a card of 3, 7 is spent and 3 is left. PlayCard needs more than the cost,
            // not just as much.
            enemy.ElixirBar.UseElixir(10 - card.CardData.elixirCost);
            played = runner.Bot.EnemyPlayer.PlayCard(card);
        });

        Assert.False(played);
        Assert.Equal(hand, enemy.Hand.Cards);
        Assert.Equal(card.CardData.elixirCost, enemy.ElixirBar.CurrentElixirAmount);
    }

    [Fact]
    public void With_the_counter_scoring_on_the_bot_takes_the_hand_card_that_best_counters_the_players_cards_on_the_field()
    {
        using var runner = Battles.Start(44, 5, out _, idleBot: false);
        // Set so low that a single card on the field is enough to turn the counter scoring on.
        runner.Mode.Resolve<BotAiSettings>().startWorryingAboutColorCellsThreshold = 0.01f;
        var bot = runner.Bot.EnemyPlayer;
        // A chance of 1 takes the dice out of the choice: the best card is taken each time.
        bot.Difficulty = new DifficultyData { PlayBestCardChance = 1f };
        var cards = runner.Mode.Resolve<PlayerCardsController>();
        // The two strongest counters, Meteor and Three Rockets, are kept out of the hand, so Wall
        // at 0.6 has to beat Mortar at 0.5.
        SetHand(runner.Sides.Enemy!, cards, CardId.KnightWithShield, CardId.Mortar, CardId.Wall, CardId.Saw);
        // The Cannon's counters: Meteor 1, Three Rockets 0.8, Wall 0.6, Mortar 0.5.
        var cannon = cards.GetPlayerCardBy(CardId.Cannon)!.GetCardCopy();
        cannon.ColorGroup = CardColorConstants.BlueColor;
        runner.Field.AddToField(cannon, FirstFit(runner, cannon), null);

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(CardId.Wall, bot.SelectCardToPlay()!.CardId));
    }

    [Fact]
    public void A_card_that_may_ignore_colours_goes_to_a_random_cell_of_the_opponents_colour()
    {
        using var runner = Battles.Start(45, 5, out _, idleBot: false);
        var meteor = runner.Mode.Resolve<PlayerCardsController>().GetPlayerCardBy(CardId.Meteor)!.GetCardCopy();
        meteor.ColorGroup = CardColorConstants.RedColor;
        Assert.True(meteor.CardData.canIgnoreCellColor);

        var cells = Enumerable.Range(0, 30).Select(_ => runner.Bot.EnemyPlayer.RandomOwnCell(meteor)!.Value).ToList();

        // Despite the name RandomOwnCell, a red card that may ignore colours is given blue cells.
        Assert.All(cells, index => Assert.Equal(CardColorConstants.BlueColor, runner.Field.GetCell(index).ColorId));
        // More than five different cells in 30 draws rules out a fixed choice.
        Assert.True(cells.Distinct().Count() > 5);
    }

    [Fact]
    public void The_tutorial_plays_put_a_cannon_and_a_mortar_on_the_bots_side_paid_as_normal_plays()
    {
        using var runner = Battles.Start(46, 1, out var logs, idleBot: false);
        var cards = runner.Mode.Resolve<PlayerCardsController>();
        cards.AddCards(CardId.Mortar, 1);
        var enemy = runner.Sides.Enemy!;
        var before = 0f;
        var after = 0f;
        var results = new bool[2];

        runner.OnMainThread(() =>
        {
            // Both readings are taken inside the same call as the plays, so regeneration between
            // ticks cannot hide or fake a change. The two plays together must leave the amount as
            // it was.
            before = enemy.ElixirBar.CurrentElixirAmount;
            results[0] = runner.Bot.PlayCardTutorialBottomLeft();
            results[1] = runner.Bot.PlayCardTutorialTopRight();
            after = enemy.ElixirBar.CurrentElixirAmount;
        });

        Assert.Equal([true, true], results);
        var onField = runner.Field.CardsOnField(CardColorConstants.RedColor).Select(card => card.CardId).ToList();
        Assert.Contains(CardId.Cannon, onField);
        Assert.Contains(CardId.Mortar, onField);
        Assert.Equal(before, after, 3);
        // The player's own Cannon keeps colour group 0, so the bot must have coloured a copy;
        // colouring the shared card would change the player's collection.
        Assert.Equal(0, cards.GetPlayerCardBy(CardId.Cannon)!.ColorGroup);
        Assert.Contains(enemy.Deck.AllCards, card => card.CardId == CardId.Cannon);
        logs.AssertNoErrors();
    }

    /// <summary>
    /// Replaces the whole hand slot by slot. Each old card is played out first to make room for the
    /// new one, and the new one is a copy, so setting its colour leaves the player's card alone. At
    /// least HandSize ids are needed, or the index runs past the array.
    /// </summary>
    private static void SetHand(CharacterWithCards side, PlayerCardsController cards, params CardId[] ids)
    {
        for (var slot = 0; slot < Hand.HandSize; slot++)
        {
            var card = cards.GetPlayerCardBy(ids[slot])!.GetCardCopy();
            card.ColorGroup = side.ColorId;
            side.Hand.PlayCard(slot);
            side.Hand.Add(card);
        }
    }

    /// <summary>
    /// Takes the first cell, in the field's own order, that accepts the card in its colour. First
    /// throws when no cell fits, which stops the test at its setup.
    /// </summary>
    private static GridIndex FirstFit(AlphaMode.Battle.Runner.BattleRunner runner, Card card)
    {
        var checker = runner.Mode.Resolve<AlphaMode.Battle.Play.CardPlacementChecker>();
        return runner.Field.Cells.First(cell => checker.CanPlaceIn(cell.index, card, card.ColorGroup, false)).index;
    }
}
