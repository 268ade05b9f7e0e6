using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>
/// The progress the cards ask about while dioramas and leagues do not exist yet: the first diorama, no league.
/// </summary>
public sealed class NoProgressYet : IDioramaProgress, ILeagueProgress
{
    public int CurrentDioramaIndex => 0;

    public int GetCurrentLeagueIndex() => -1;
}
