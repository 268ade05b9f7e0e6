using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.Battle.Arenas;

/// <summary>
/// The layout table of the next battle: an arena drawn among those the player's league has unlocked. A player
/// below the first league (index -1, also what the game reports while leagues do not exist) plays the arenas of
/// league 0.
/// </summary>
public sealed class FieldDataProvider(ArenasSettingsDataProvider arenas, ILeagueProgress leagues, FieldTables tables, IRandom random)
{
    /// <summary>The arena of the last <see cref="GetDataForCurrentLevel"/>.</summary>
    public ArenaData? LastArena { get; private set; }

    /// <exception cref="InvalidOperationException">No arena is unlocked at the league.</exception>
    /// <exception cref="Mirelth.Engine.Resources.ResourceException">The arena's table is missing or empty.</exception>
    public string[][] GetDataForCurrentLevel()
    {
        var league = Math.Max(0, leagues.GetCurrentLeagueIndex());
        var arena = arenas.Data.GetRandomArena(league, random)
            ?? throw new InvalidOperationException($"\"{arenas.AssetPath}\" has no arena unlocked at league {league}.");
        LastArena = arena;
        return GetDataFor(arena.FieldName);
    }

    /// <summary>The table of that name; a missing name counts as the empty one (and fails).</summary>
    public string[][] GetDataFor(string? name) => tables.GetRows(name);
}
