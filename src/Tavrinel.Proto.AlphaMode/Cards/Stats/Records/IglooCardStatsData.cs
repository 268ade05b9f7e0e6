/*
 * Holds a row that grows in two ways: hit points scale by a tenth of row 0 per level, and the
 * spawned units' level rises by one.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Igloo.</summary>
public sealed class IglooCardStatsData : IStatsData
{
    public int hitPoints;
    public float hitsPerSecond;
    public int spawnedUnitsMaxAmount;
    /// <summary>
    /// Raised at each generated row but not displayed; the card shows the maximum amount of units
    /// instead.
    /// </summary>
    public int spawnedUnitsLevel;

    private static readonly string[] PercentFields = [nameof(hitPoints)];
    private static readonly string[] IncrementalFields = [nameof(spawnedUnitsLevel)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new HitsPerSecondCardStat(hitsPerSecond),
        new SpawnedUnitsMaxAmountCardStat(spawnedUnitsMaxAmount),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => IncrementalFields;
}
