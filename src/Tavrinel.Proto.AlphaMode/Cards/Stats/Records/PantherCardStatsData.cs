/*
 * Holds a row whose hit points and damage scale by level, while hitsPerSecond and speed are
 * displayed but stay at their row 0 values.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Panther.</summary>
public sealed class PantherCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;
    public float speed;

    /// <summary>
    /// A field added to the record is copied unscaled by StatsTableGenerator unless it is named
    /// here.
    /// </summary>
    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
        new MoveSpeedCardStat(speed),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
