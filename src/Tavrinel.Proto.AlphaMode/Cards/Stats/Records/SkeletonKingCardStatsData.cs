/*
 * Holds a row that uses both kinds of growth: hit points and damage scale by level, the spawned
 * units' level rises by one, and the remaining fields are copied from row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Skeleton King.</summary>
public sealed class SkeletonKingCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;
    public float speed;
    public int spawnedUnitsLevel;
    public int spawnedUnitsMaxAmount;

    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];
    /// <summary>
    /// Keep a name out of both arrays at once: StatsTableGenerator tests the percent names first,
    /// so it would be scaled and not raised.
    /// </summary>
    private static readonly string[] IncrementalFields = [nameof(spawnedUnitsLevel)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
        new MoveSpeedCardStat(speed),
        new SpawnedUnitsLevelCardStat(spawnedUnitsLevel),
        new SpawnedUnitsMaxAmountCardStat(spawnedUnitsMaxAmount),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => IncrementalFields;
}
