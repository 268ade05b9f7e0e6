/*
 * Holds a row whose only stat, damage, is displayed and scaled by level.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Three Rockets.</summary>
public sealed class ThreeRocketsCardStatsData : IStatsData
{
    /// <summary>
    /// Rounded after scaling: 4 stays 4 at row 1 (4.4) and becomes 5 at row 2 (4.8).
    /// </summary>
    public int damage;

    private static readonly string[] PercentFields = [nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DamageCardStat(damage),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
