/*
 * Holds a row whose only stat, hit points, is displayed and scaled by level.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Soul Collector.</summary>
public sealed class SoulCollectorCardStatsData : IStatsData
{
    /// <summary>
    /// The validator requires at least 1; a row 0 value of 100 gives 110 at row 1.
    /// </summary>
    public int hitPoints;

    private static readonly string[] PercentFields = [nameof(hitPoints)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
