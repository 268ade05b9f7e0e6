namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The player's league. Implemented by the leagues of progression.</summary>
public interface ILeagueProgress
{
    /// <summary>The index of the current league; -1 below the first threshold.</summary>
    int GetCurrentLeagueIndex();
}
