/*
 * Holds a row whose hit points and damage scale by level, while fire rate and bounce limit are
 * displayed but copied from row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Gun.</summary>
public sealed class GunCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;
    public int bounceLimit;

    /// <summary>
    /// StatsTableGenerator finds fields by these names; nameof keeps them in step when a field is
    /// renamed.
    /// </summary>
    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
        new BounceLimitCardStat(bounceLimit),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
