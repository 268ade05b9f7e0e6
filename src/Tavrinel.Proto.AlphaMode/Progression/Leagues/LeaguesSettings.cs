using Newtonsoft.Json;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Progression.Leagues;

/// <summary>
/// The leagues, loaded from "Settings/Alpha/LeaguesSettings_" + <c>LeaguesSettingsRemoteConfig.SettingsId</c>:
/// rows by ascending threshold, the first at 0. The player's league is the last row whose threshold the trophies
/// have reached. The step and reward fields below are the authoring values the rows were laid out with.
/// </summary>
public sealed class LeaguesSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<League> leaguesList = [];

    /// <summary>Threshold step between leagues; also the upper bound of the home leaderboard's window.</summary>
    public int amountPerLeague = 100;

    public int initialSoftCurrencyWinAmount = 50;
    public int initialSoftCurrencyLoseAmount = 5;
    public int winRewardOffsetAmount = 12;
    public int loseRewardOffsetAmount = 1;
    public int initialDioramaCrystalsCurrencyWinAmount = 5;
    public int dioramaCrystalsOffsetAmount = 1;

    public int Count => leaguesList.Count;

    /// <summary>
    /// The row with that id. With the remote reward overwrite on, a fresh copy on every call whose base rewards
    /// follow the remote curve (initial + index × offset) whatever the row holds.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No row has that id.</exception>
    public League GetBy(string id)
    {
        var index = leaguesList.FindIndex(league => league.id == id);
        if (index < 0)
            throw new KeyNotFoundException($"No league \"{id}\" in the leagues settings");
        var row = leaguesList[index];
        var remote = PrizeAndRewardsRemoteConfig.Config;
        if (!remote.IsBattleRewardOverwritten)
            return row;
        return row.WithRewards(
            remote.InitialSoftCurrencyWinAmount + index * remote.WinRewardOffsetAmount,
            remote.InitialSoftCurrencyLoseAmount + index * remote.LoseRewardOffsetAmount);
    }

    /// <exception cref="ArgumentOutOfRangeException">No row at that index.</exception>
    public League GetBy(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, leaguesList.Count);
        return GetBy(leaguesList[index].id);
    }

    /// <summary>The row's place in the list (0 for the first league); −1 for an id that is not in it.</summary>
    public int IndexOf(string id) => leaguesList.FindIndex(league => league.id == id);

    /// <summary>The index of the last row whose threshold is at most the count; −1 below the first threshold.</summary>
    public int GetCurrentLeagueIndex(int trophies)
    {
        for (var i = leaguesList.Count - 1; i >= 0; i--)
        {
            if (leaguesList[i].trophies <= trophies)
                return i;
        }
        return -1;
    }

    /// <summary>The league of the count and the one after it (none in the top league).</summary>
    /// <exception cref="InvalidOperationException">The count is below the first threshold.</exception>
    public (League Current, League? Next) GetLeaguesByTrophies(int trophies)
    {
        var index = GetCurrentLeagueIndex(trophies);
        if (index < 0)
            throw new InvalidOperationException($"{trophies} trophies are below the first league's threshold");
        var next = index + 1 < leaguesList.Count ? GetBy(leaguesList[index + 1].id) : null;
        return (GetBy(leaguesList[index].id), next);
    }
}
