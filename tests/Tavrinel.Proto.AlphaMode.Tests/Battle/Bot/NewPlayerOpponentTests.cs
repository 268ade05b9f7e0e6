using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Bot;

/// <summary>
/// The opponent a new player meets on the first main levels, with the shipped bot settings: the lowest difficulty on
/// each of them (level 4 used to pick a harder one than level 5, where the league place takes over), and a deck of the
/// player's own unlocked cards at the player's levels, not higher-rarity cards shown at their rarity's higher level.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class NewPlayerOpponentTests
{
    [Fact]
    public void A_new_save_meets_the_lowest_difficulty_with_its_own_cards_on_levels_3_to_5()
    {
        using var runner = Battles.Start(41, 3, out var logs);
        var lowest = runner.Mode.Resolve<BotAiSettings>().difficulties[0].Name;
        var cards = runner.Mode.Resolve<PlayerCardsController>();
        for (var level = 3; level <= 5; level++)
        {
            runner.StartBattle(level);

            Assert.Equal(lowest, runner.Bot.Difficulty?.Name);
            foreach (var card in runner.Sides.Enemy!.Deck.AllCards)
            {
                Assert.True(cards.PlayerCardSaveDatas.TryGetValue(card.CardId, out var entry) && entry.IsUnlocked, $"level {level}: the bot holds {card.CardId}, which the player has not unlocked");
                Assert.Equal(cards.GetPlayerCardBy(card.CardId)!.Level, card.Level);
            }
        }
        logs.AssertNoErrors();
    }
}
