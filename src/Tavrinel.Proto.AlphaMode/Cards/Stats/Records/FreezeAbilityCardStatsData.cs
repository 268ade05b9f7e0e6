/*
 * Holds a row in which the level lengthens the duration but leaves the displayed radius as it is
 * in row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Freeze ability.</summary>
public sealed class FreezeAbilityCardStatsData : IStatsData
{
    public float duration = 10f;
    public float radius = 10f;
    public float chargeDuration = 1f;

    /// <summary>
    /// With the default duration of 10, row 1 gets 11 and row 12 about 22.
    /// </summary>
    private static readonly string[] PercentFields = [nameof(duration)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DurationCardStat(duration),
        new RangeCardStat(radius),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
