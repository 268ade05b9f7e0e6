/*
 * Holds a row in which only the duration scales by level; both heal amounts and the radius are
 * displayed but keep their row 0 values in a generated table.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Healing ability.</summary>
public sealed class HealingAbilityCardStatsData : IStatsData
{
    public int initialHeal;
    public int healPerSecond;
    public float duration;
    public float radius;
    public float chargeDuration = 1f;

    /// <summary>
    /// A duration of 5 in row 0 becomes 5.5 at row 1.
    /// </summary>
    private static readonly string[] PercentFields = [nameof(duration)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HealCardStat(initialHeal),
        new HealPerSecondCardStat(healPerSecond),
        new DurationCardStat(duration),
        new RangeCardStat(radius),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
