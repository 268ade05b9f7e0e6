/*
 * Holds a row whose damage is both its only displayed stat and its only scaled field.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Meteor.</summary>
public sealed class MeteorCardStatsData : IStatsData
{
    public int damage;
    /// <summary>
    /// Copied from row 0 by StatsTableGenerator and not displayed.
    /// </summary>
    public float pushForce;

    private static readonly string[] PercentFields = [nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DamageCardStat(damage),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
