using Tavrinel.Proto.Analytics;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>
/// What the level reports read of a match while there is no battle to read it from: no decks played, no
/// heroes, no bot, the first diorama.
/// </summary>
public sealed class NoBattleYetMatchAnalytics : IMatchAnalytics
{
    public const string NoBot = "None";

    public int CurrentDioramaIndex => 0;

    public string BotDifficultyName => NoBot;

    public bool AreHeroesUnlocked => false;

    public IReadOnlyList<LoadoutCard> GetPlayerLoadout() => [];

    public IReadOnlyList<LoadoutCard> GetOpponentLoadout() => [];

    public LoadoutHero? GetPlayerHero() => null;

    public LoadoutHero? GetOpponentHero() => null;
}
