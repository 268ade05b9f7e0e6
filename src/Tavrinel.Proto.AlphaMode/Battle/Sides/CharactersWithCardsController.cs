using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// The two sides of the current battle: the player (colour 1) with copies of the selected saved deck's
/// collection cards and the deck's hero ability, and the bot (colour 2) with cards drawn by the regime the
/// remote configuration chooses. One instance lives for the run; <see cref="Setup"/> replaces both sides in
/// every level-prepare step (after the bot has picked its difficulty) and stops the bars of the sides it
/// replaces. Everything else of the battle reaches the sides here; it is also the Dark Mirror's view of the hands.
/// </summary>
public sealed class CharactersWithCardsController(
    PlayerCardsController playerCards,
    PlayerHeroesController heroes,
    HeroesSettingsDataProvider heroesSettings,
    DecksSaveable decks,
    BotDeckBuilder botDecks,
    IBotOpponent bot,
    BotElixirRegenerationCoefProvider botElixir,
    ElixirBarFactory bars,
    ILevelProvider levels,
    IGameTime time,
    IRandom random,
    ILogger<CharactersWithCardsController> logger) : IMatchHands
{
    /// <summary>The bot bar's coefficient on level 1 under the old parameters.</summary>
    public const float OldParametersFirstLevelCoef = 0.3f;

    private readonly List<CardId> _playerCardIds = [];

    /// <summary>The player's side of the current battle; null before the first battle.</summary>
    public CharacterWithCards? Player { get; private set; }

    /// <summary>The bot's side of the current battle; null before the first battle.</summary>
    public CharacterWithCards? Enemy { get; private set; }

    /// <summary>The selected saved deck's card ids, in saved order, as the last <see cref="Setup"/> read them.</summary>
    public IReadOnlyList<CardId> playerCardIds => _playerCardIds;

    /// <summary>The regime that drew the bot's cards in the last <see cref="Setup"/>.</summary>
    public BotDeckRegime LastBotDeckRegime { get; private set; }

    /// <summary>Raised once per <see cref="Setup"/>, after both hands are dealt and every card has had its initial-hands hook.</summary>
    public event Action? InitialHandsAreReady;

    /// <summary>Builds both sides for the current level and starts their bars.</summary>
    /// <exception cref="InvalidOperationException">The selected deck names a card the collection lacks.</exception>
    public void Setup()
    {
        StopBars();
        var level = levels.CurrentLevelNumber;
        var player = new CharacterWithCards(CardColorConstants.BlueColor, bars.Create());
        var enemy = new CharacterWithCards(CardColorConstants.RedColor, bars.Create());
        Player = player;
        Enemy = enemy;

        var cards = GetPlayerCards();
        TutorialHands.Apply(level, cards);
        player.Setup(cards, GetPlayerHeroAbility());

        LastBotDeckRegime = BotDeckRegimes.Current;
        var enemyCards = botDecks.Build(LastBotDeckRegime, level, _playerCardIds, player.Deck.AllCards, bot.Difficulty);
        enemy.Setup(enemyCards, GetBotHeroAbility());

        foreach (var card in cards)
            card.OnInitialHandsReady();
        foreach (var card in enemyCards)
            card.OnInitialHandsReady();
        InitialHandsAreReady?.Invoke();

        player.ElixirBar.Init();
        enemy.ElixirBar.Init();
        if (OldParametersRemoteConfig.Config.useOldParameters)
            enemy.ElixirBar.ExtraRegenerateCoef = level == 1 ? OldParametersFirstLevelCoef : botElixir.GetCoef();
    }

    /// <summary>The side of a colour group (1 player, 2 bot); null for any other or before the first battle.</summary>
    public CharacterWithCards? SideOf(int colorGroup) => colorGroup switch
    {
        CardColorConstants.BlueColor => Player,
        CardColorConstants.RedColor => Enemy,
        _ => null,
    };

    public IReadOnlyList<Card?>? GetHandCards(MatchSide side) => SideOf((int)side)?.Hand.Cards;

    /// <summary>Stops the regeneration of both sides' bars (the battle has ended or is left).</summary>
    public void StopBars()
    {
        Player?.ElixirBar.Stop();
        Enemy?.ElixirBar.Stop();
    }

    /// <summary>Copies of the collection cards named by the selected deck, in saved order, then shuffled.</summary>
    private List<Card> GetPlayerCards()
    {
        _playerCardIds.Clear();
        _playerCardIds.AddRange(decks.SelectedDeck.CardIds);
        var cards = new List<Card>(_playerCardIds.Count);
        foreach (var id in _playerCardIds)
        {
            var card = playerCards.GetPlayerCardBy(id)
                ?? throw new InvalidOperationException($"The selected deck names {id}, which is not in the player's collection");
            cards.Add(card.GetCardCopy());
        }
        cards.Shuffle(random);
        return cards;
    }

    /// <summary>The selected deck's hero (the first hero when none is chosen), at the player's level for it.</summary>
    private MatchHeroAbility? GetPlayerHeroAbility()
    {
        var hero = heroes.ResolveDeckHero(decks.SelectedDeck);
        return hero is null ? null : AbilityOf(hero, CardColorConstants.BlueColor);
    }

    /// <summary>None until the player has bought a hero; then any defined hero, each as likely, at the player's level for it.</summary>
    private MatchHeroAbility? GetBotHeroAbility()
    {
        if (!heroes.PlayerHeroSaveDatas.Values.Any(entry => entry.IsBought) || heroes.HeroList.Count == 0)
            return null;
        return AbilityOf(heroes.HeroList[random.Range(0, heroes.HeroList.Count)], CardColorConstants.RedColor);
    }

    private MatchHeroAbility AbilityOf(Hero.Hero hero, int colorGroup)
    {
        var card = hero.AbilityCard.GetCardCopy();
        card.ColorGroup = colorGroup;
        var ability = new MatchHeroAbility(time);
        ability.Setup(hero.HeroData, card, heroesSettings.Data.fillTimerAmountInTheStartOfTheGame);
        logger.LogDebug("Colour {Colour} takes the hero {HeroId}", colorGroup, hero.Id);
        return ability;
    }
}
