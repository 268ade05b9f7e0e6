/*
 * Holds a row that names no fields for growth, so StatsTableGenerator copies row 0 unchanged into
 * the later rows.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Crusher.</summary>
public sealed class CrusherCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;
    /// <summary>
    /// Left out of GetCardStats, so a change here does not show among the displayed stats.
    /// </summary>
    public float pushForce;

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => [];

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
