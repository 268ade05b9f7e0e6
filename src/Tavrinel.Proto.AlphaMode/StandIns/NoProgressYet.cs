using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>
/// The progress the cards and the bot ask about while dioramas, leagues and ranks do not exist yet: the first
/// diorama, no league, the bottom of the league.
/// </summary>
public sealed class NoProgressYet : IDioramaProgress, ILeagueProgress, IRankProgress
{
    public int CurrentDioramaIndex => 0;

    public int GetCurrentLeagueIndex() => -1;

    public float GetPlacePercent() => 0f;
}
