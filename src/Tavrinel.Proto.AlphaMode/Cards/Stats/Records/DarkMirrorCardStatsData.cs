/*
 * Holds a single spawned-unit level, which StatsTableGenerator raises by one per row.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Dark Mirror.</summary>
public sealed class DarkMirrorCardStatsData : IStatsData
{
    /// <summary>
    /// Counted from 0 but displayed from 1: a row 0 value of 0 gives 3 at row 3, shown as 4.
    /// </summary>
    public int unitsLevel;

    private static readonly string[] IncrementalFields = [nameof(unitsLevel)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new SpawnedUnitsLevelCardStat(unitsLevel),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => [];

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => IncrementalFields;
}
