using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>Where the player stands on the bot's curves: (level − 1) × 0.01 below level 5, later place in the league + league index.</summary>
public sealed class BotCurvePosition(ILeagueProgress leagues, IRankProgress ranks)
{
    public const int FirstLevelByProgress = 5;

    public float For(int levelNumber) =>
        levelNumber < FirstLevelByProgress ? (levelNumber - 1) * 0.01f : ranks.GetPlacePercent() + leagues.GetCurrentLeagueIndex();
}
