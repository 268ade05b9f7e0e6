namespace Tavrinel.Proto.AlphaMode.Progression.Trophies;

/// <summary>
/// The training questions many screens and services ask: the first three wins are training (no trophies change
/// hands, the bot plays no emotes); the end-of-match leaderboard and the multiplier roulette wait for the fourth.
/// </summary>
public sealed class TrainingProgress(PlayerStatsProvider stats)
{
    public const int AmountOfWinsForTraining = 3;

    /// <summary>Fewer than three wins.</summary>
    public bool IsInTraining() => stats.WinsAmount < AmountOfWinsForTraining;

    /// <summary>Fewer than four wins: true during the first four wins, false from the fourth on.</summary>
    public bool OverdidTraining() => stats.WinsAmount < AmountOfWinsForTraining + 1;

    /// <summary>Wins over the training's three, not clamped (four wins give 1.333…).</summary>
    public float ProgressNormalized => stats.WinsAmount / (float)AmountOfWinsForTraining;

    public int AmountTrainingsFinished => stats.WinsAmount;
}
