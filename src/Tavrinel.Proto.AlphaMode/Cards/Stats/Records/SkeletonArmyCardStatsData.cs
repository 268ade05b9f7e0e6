/*
 * Holds a row in which the level strengthens the units rather than adding to them: unitsLevel
 * rises by one per row and unitsAmount is copied.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Skeleton Army.</summary>
public sealed class SkeletonArmyCardStatsData : IStatsData
{
    public int unitsAmount;
    /// <summary>
    /// Displayed one higher than stored, so 0 shows as 1.
    /// </summary>
    public int unitsLevel;

    private static readonly string[] IncrementalFields = [nameof(unitsLevel)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new SpawnedUnitsLevelCardStat(unitsLevel),
        new UnitsAmountCardStat(unitsAmount),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => [];

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => IncrementalFields;
}
