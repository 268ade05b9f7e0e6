using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.Analytics;

namespace Tavrinel.Proto.AlphaMode.Analytics;

/// <summary>
/// The match being finished, as the level-end analytics read it: the player's selected deck and the bot's deck of
/// this match with what each card did for its side (<see cref="PlayerCardsController.GetCardBattleAnalyticsData"/>,
/// colour 1 for the player, 2 for the bot), the heroes of both sides, and the bot's difficulty. Card levels are
/// those of the player's own collection cards, for both sides. Read at the end of a level, before the next one
/// prepares: the sides and the statistics are the finished match's until then.
/// <para>The sides and the bot are reached when first asked for: the cards' factory, which the sides' services need, comes
/// later, and start-up need not build the bot.</para>
/// </summary>
public sealed class MatchAnalytics(
    Lazy<CharactersWithCardsController> sides,
    Lazy<BotAiController> bot,
    DecksSaveable decks,
    PlayerCardsController cards,
    PlayerHeroesController heroes,
    IDioramaProgress dioramas) : IMatchAnalytics
{
    /// <summary>The bot's name before any battle has picked a difficulty.</summary>
    public const string NoBot = "None";

    public int CurrentDioramaIndex => dioramas.CurrentDioramaIndex;

    public string BotDifficultyName => bot.Value.Difficulty is { Name.Length: > 0 } difficulty ? difficulty.Name : NoBot;

    public bool AreHeroesUnlocked => heroes.IsHeroesUnlocked();

    public IReadOnlyList<LoadoutCard> GetPlayerLoadout() =>
        decks.SelectedDeck.CardIds.Select(id => Loadout(id, CardColorConstants.BlueColor)).ToList();

    public IReadOnlyList<LoadoutCard> GetOpponentLoadout() =>
        sides.Value.Enemy is { } enemy
            ? enemy.Deck.AllCards.Select(card => Loadout(card.CardId, CardColorConstants.RedColor)).ToList()
            : [];

    public LoadoutHero? GetPlayerHero() =>
        decks.SelectedDeck.HeroId is { } id && heroes.heros.TryGetValue(id, out var hero)
            ? new LoadoutHero(hero.Id, hero.Level, UsageOf(hero.AbilityCard.CardId, CardColorConstants.BlueColor))
            : null;

    public LoadoutHero? GetOpponentHero() =>
        sides.Value.Enemy?.MatchHeroAbility is { } ability
            ? new LoadoutHero(ability.HeroData.id, ability.Card.Level, UsageOf(ability.Card.CardId, CardColorConstants.RedColor))
            : null;

    private LoadoutCard Loadout(CardId id, int colour) =>
        new(id.ToString(), cards.GetPlayerCardBy(id)?.Level ?? 0, UsageOf(id, colour));

    private CardUsage UsageOf(CardId id, int colour)
    {
        var data = cards.GetCardBattleAnalyticsData(id, colour);
        return new CardUsage(data.usedAmount, data.unitsHpTaken, data.cellsConverted);
    }
}
