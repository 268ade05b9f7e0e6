namespace Tavrinel.Proto.AlphaMode.Progression.Leaderboard;

/// <summary>The simulated leaderboard ("Settings/Alpha/LeaderboardSettings").</summary>
public sealed class LeaderboardSettings
{
    /// <summary>The last place of the board.</summary>
    public int maxPlace = 999;

    public float ConvertPlaceToTrophies(float value) => value;

    public float ConvertTrophiesToPlace(float value) => value;
}
