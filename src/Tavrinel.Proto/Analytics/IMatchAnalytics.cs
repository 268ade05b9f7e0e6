namespace Tavrinel.Proto.Analytics;

/// <summary>
/// What the game analytics read of the match being finished: both decks with their match statistics,
/// the heroes, the bot and the diorama. The card-battle mode implements it over its decks, match sides,
/// bot and dioramas.
/// </summary>
public interface IMatchAnalytics
{
    /// <summary>The diorama being filled now, counted from 0.</summary>
    int CurrentDioramaIndex { get; }

    /// <summary>The name of the bot's current difficulty.</summary>
    string BotDifficultyName { get; }

    /// <summary>The player's selected deck, in deck order, with the statistics of the player's side.</summary>
    IReadOnlyList<LoadoutCard> GetPlayerLoadout();

    /// <summary>Every card of the enemy's deck, in deck order, with the statistics of the bot's side.</summary>
    IReadOnlyList<LoadoutCard> GetOpponentLoadout();

    /// <summary>True when the player's heroes are open.</summary>
    bool AreHeroesUnlocked { get; }

    /// <summary>The hero of the player's selected deck, or null when the player has none.</summary>
    LoadoutHero? GetPlayerHero();

    /// <summary>The enemy's hero ability in this match, or null when the enemy has none.</summary>
    LoadoutHero? GetOpponentHero();
}

/// <summary>
/// A deck card as the level-end report shows it. <see cref="Level"/> is the level, counted from 0, of the
/// player's own collection card with that id (for both sides).
/// </summary>
public sealed record LoadoutCard(string CardName, int Level, CardUsage Usage);

/// <summary>A hero: its id, the level of its ability card counted from 0, and that card's statistics.</summary>
public sealed record LoadoutHero(string HeroName, int Level, CardUsage Usage);

/// <summary>What one card did for one side in this match: times played, unit health taken, cells converted.</summary>
public readonly record struct CardUsage(int Usage, int UnitsHp, int CellsHp)
{
    /// <summary>A card without statistics in this match.</summary>
    public static CardUsage None => default;
}
