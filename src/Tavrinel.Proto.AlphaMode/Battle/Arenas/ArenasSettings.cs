using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Battle.Arenas;

/// <summary>
/// The battle arenas ("Settings/Alpha/ArenasSettings_{id}", id <c>ArenasRemoteConfig.ArenasSettingsId</c>): each
/// names its field layout table ("Tables/Alpha/" + <see cref="ArenaData.FieldName"/>) and the league from which
/// it can be drawn.
/// </summary>
public sealed class ArenasSettings
{
    public List<ArenaData> ArenaDatas { get; set; } = [];

    /// <summary>
    /// One of the arenas unlocked at <paramref name="currentLeagueIndex"/>, each equally likely (one draw per
    /// unlocked arena, in list order); null when none is unlocked.
    /// </summary>
    public ArenaData? GetRandomArena(int currentLeagueIndex, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return ArenaDatas.Where(arena => arena.UnlockLeagueIndex <= currentLeagueIndex).RandomElement(random);
    }
}

/// <summary>One arena: its layout table, the league index from which it is drawn, and its name for people.</summary>
public sealed class ArenaData
{
    public string FieldName { get; set; } = "";

    public int UnlockLeagueIndex { get; set; }

    /// <summary>The arena's name as testers and logs see it; the battle does not read it.</summary>
    public string ArenaName { get; set; } = "";

    public override string ToString() => $"{ArenaName} ({FieldName}, league {UnlockLeagueIndex})";
}
