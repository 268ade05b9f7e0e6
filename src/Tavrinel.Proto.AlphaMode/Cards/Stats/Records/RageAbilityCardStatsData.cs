/*
 * Holds a row in which only the speed bonus scales by level; duration and radius are displayed but
 * keep their row 0 values.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Rage ability.</summary>
public sealed class RageAbilityCardStatsData : IStatsData
{
    public float duration = 10f;
    public float radius = 10f;
    public float speedBonusCoef = 1.2f;
    public float chargeDuration = 1f;

    /// <summary>
    /// The whole coefficient is scaled, not just the part above 1: 1.2 becomes about 1.32 at row 1.
    /// </summary>
    private static readonly string[] PercentFields = [nameof(speedBonusCoef)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DurationCardStat(duration),
        new RangeCardStat(radius),
        new SpeedCardStat(speedBonusCoef),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
