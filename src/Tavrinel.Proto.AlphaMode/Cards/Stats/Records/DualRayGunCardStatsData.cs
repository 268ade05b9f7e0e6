/*
 * Holds a row whose hit points and damage scale by level, while hitsPerSecond keeps its row 0
 * value in a generated table.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Dual Ray Gun.</summary>
public sealed class DualRayGunCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;

    /// <summary>
    /// Scaled ints are rounded: a damage of 4 stays 4 at row 1 (4.4).
    /// </summary>
    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
