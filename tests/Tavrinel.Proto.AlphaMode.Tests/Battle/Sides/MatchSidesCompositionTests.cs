/*
 * Starts whole battles through the game's own container and checks what the two sides are made of.
 * Battles.Start takes a seed and a level and returns a runner; tests then read runner.Sides and
 * resolve the services that should agree with it. Some change saves or configuration and call
 * StartBattle again, because decks, heroes and elixir rates are settled while the sides are being
 * built.
 */
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.AlphaMode.StandIns;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Sides;

/// <summary>The match sides as the real container builds them in the level-prepare step.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MatchSidesCompositionTests
{
    [Fact]
    public void The_sides_are_built_through_the_real_installers_and_the_cards_see_their_hands()
    {
        using var runner = Battles.Start(31, 4, out var logs);
        var sides = runner.Sides;

        Assert.Same(sides, runner.Mode.Resolve<CharactersWithCardsController>());
        Assert.Same(runner.Mode.Resolve<BotAiController>(), runner.Mode.Resolve<IBotOpponent>());
        var hands = runner.Mode.Resolve<IMatchHands>();
        // Same, not Equal: the cards' view of a hand must be the hand's own list, so that later
        // plays show through it.
        Assert.Same(sides.Player!.Hand.Cards, hands.GetHandCards(MatchSide.Player));
        Assert.Same(sides.Enemy!.Hand.Cards, hands.GetHandCards(MatchSide.Enemy));
        Assert.Equal((1, 2), (sides.Player.ColorId, sides.Enemy.ColorId));
        Assert.All(sides.Player.Deck.AllCards, card => Assert.Equal(1, card.ColorGroup));
        Assert.All(sides.Enemy.Deck.AllCards, card => Assert.Equal(2, card.ColorGroup));
        var deck = runner.Mode.Resolve<DecksSaveable>().SelectedDeck;
        // The ids handed to the side keep the saved deck's order, while the battle deck is
        // compared sorted, as its own order may differ.
        Assert.Equal(deck.CardIds, sides.playerCardIds);
        Assert.Equal(deck.CardIds.Order(), sides.Player.Deck.AllCards.Select(c => c.CardId).Order());
        Assert.Equal(BotDeckRegime.ByDifficulty, sides.LastBotDeckRegime);

        // Battle cards are copies: the collection's cards are untouched.
        var collection = runner.Mode.Resolve<Tavrinel.Proto.AlphaMode.Cards.Upgrades.PlayerCardsController>();
        Assert.All(sides.Player.Deck.AllCards, card => Assert.NotSame(collection.GetPlayerCardBy(card.CardId), card));
        Assert.All(collection.PlayerCards, card => Assert.Equal(0, card.ColorGroup));

        // The player's deck had no hero: it takes the first one, kept in the deck for the next save.
        Assert.Equal(runner.Mode.Resolve<PlayerHeroesController>().HeroList[0].Id, deck.HeroId);
        Assert.Equal(deck.HeroId, sides.Player.MatchHeroAbility!.HeroData.id);
        Assert.Equal(1, sides.Player.MatchHeroAbility.Card.ColorGroup);
        // Until the player buys a hero the bot plays without one.
        Assert.Null(sides.Enemy.MatchHeroAbility);
        // Under the difficulty system the bot's bar takes the difficulty's multiplier at the start.
        Assert.Equal(runner.Mode.Resolve<IBotOpponent>().Difficulty.AIElixirMultiplier, sides.Enemy.ElixirBar.ExtraRegenerateCoef);
        Assert.Equal(1f, sides.Player.ElixirBar.ExtraRegenerateCoef);
        logs.AssertNoErrors();
    }

    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    public void The_first_two_battles_deal_their_fixed_starting_cards(int seed)
    {
        using var runner = Battles.Start(seed, 1, out var logs);
        Assert.Equal(CardId.Cannon, runner.Sides.Player!.Hand.Cards[1]!.CardId);
        // The first battle must use the tutorial difficulty.
        Assert.Equal(runner.Mode.Resolve<BotAiSettings>().tutorialDifficulty, runner.Mode.Resolve<IBotOpponent>().Difficulty);

        // Starting level 2 in the same runner replaces the sides, so the hand has to be read again
        // from runner.Sides.
        runner.StartBattle(2);
        var hand = runner.Sides.Player!.Hand.Cards;
        Assert.Equal((CardId.Saw, CardId.KnightWithShield), (hand[1]!.CardId, hand[2]!.CardId));
        logs.AssertNoErrors();
    }

    [Fact]
    public void The_hero_ability_is_ready_after_the_unfilled_share_of_its_cooldown_and_again_a_full_cooldown_after_a_play()
    {
        // A still opponent: a playing bot can win before the cooldown has run out, and the clock stops with the battle.
        using var runner = Battles.Start(32, 4, out _, idleBot: true);
        var ability = runner.Sides.Player!.MatchHeroAbility!;
        var reload = ability.HeroData.reloadTimeInSeconds;
        var fill = runner.Mode.Resolve<HeroesSettingsDataProvider>().Data.fillTimerAmountInTheStartOfTheGame;
        // The ability begins as if last played some time before the battle, by the filled share of
        // its cooldown. Adding that share back gives the moment of set-up. With a reload of 20 s
        // and a fill of 0.25, LastTimePlayed lies 5 s earlier and 15 s remain.
        var setupTime = ability.LastTimePlayed + reload * fill;
        var time = runner.Mode.Resolve<Mirelth.Engine.Timing.IGameTime>();

        while (!ability.IsReadyToPlay && runner.IsRunning)
            runner.Step();
        // Readiness is noticed on a whole tick, so the wait may run over by one 0.02 s step; the
        // extra 0.001 on both ends absorbs rounding.
        Assert.InRange(time.Time - setupTime, reload * (1 - fill) - 0.001, reload * (1 - fill) + 0.021);

        ability.Play();
        Assert.Equal(1f, ability.SecondsLeftToBeAbleToPlayNormalized);
        // Stops two ticks short of the full cooldown, then goes one past it. For a reload of 10 s
        // that is 498 steps, still not ready, and 501 in total, ready.
        runner.Step((int)(reload / 0.02) - 2);
        Assert.False(ability.IsReadyToPlay);
        runner.Step(3);
        Assert.True(ability.IsReadyToPlay);
    }

    [Fact]
    public void Once_the_player_has_bought_a_hero_the_bot_takes_a_hero_at_the_players_level_for_it()
    {
        using var runner = Battles.Start(33, 4, out var logs);
        var heroes = runner.Mode.Resolve<PlayerHeroesController>();
        // Must come before StartBattle, since the bot's hero is chosen when the sides are built.
        // The battle already running keeps a bot without a hero.
        heroes.PlayerHeroSaveDatas[heroes.HeroList[^1].Id].IsBought = true;

        runner.StartBattle(5);

        var ability = runner.Sides.Enemy!.MatchHeroAbility!;
        Assert.Equal(2, ability.Card.ColorGroup);
        // The level compared is the one the player has on the same hero the bot was given,
        // whichever that is.
        Assert.Equal(heroes.heros[ability.HeroData.id].Level, ability.Card.Level);
        logs.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(4, 0.8f)]
    public void Under_the_old_parameters_the_bots_bar_runs_slower_on_level_1_and_by_trophies_later(int level, float coef)
    {
        using var runner = Battles.Start(34, 4, out var logs);
        // Both switches are needed: the difficulty system takes precedence while it is on,
        // whatever the old-parameters switch says. They are set after the first start and take
        // effect with the StartBattle below.
        AiDifficultyRemoteConfig.Config.useNewDifficultySystem = false;
        OldParametersRemoteConfig.Config.useOldParameters = true;
        try
        {
            runner.StartBattle(level);

            Assert.Equal(coef, runner.Sides.Enemy!.ElixirBar.ExtraRegenerateCoef, 4);
            Assert.Equal(BotDeckRegime.OldParameters, runner.Sides.LastBotDeckRegime);
        }
        finally
        {
            // The configuration is static and outlives this runner, so the defaults are read back
            // even when an assertion fails; otherwise later tests would run under the old
            // parameters.
            RemoteConfigs.ReadDefaults();
        }
        logs.AssertNoErrors();
    }
}
