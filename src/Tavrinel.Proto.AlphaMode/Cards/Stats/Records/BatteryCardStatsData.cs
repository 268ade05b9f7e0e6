/*
 * Holds a row whose hit points and damage grow by a tenth of row 0 per level in
 * StatsTableGenerator, while pushForce is copied.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Battery.</summary>
public sealed class BatteryCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    /// <summary>
    /// Checked by the validator but not among the displayed stats.
    /// </summary>
    public float pushForce;

    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
