/*
 * Holds a row in which initial damage, damage per second, duration and radius scale together,
 * while the building coefficient and charge duration are copied and not displayed.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Fire ability.</summary>
public sealed class FireAbilityCardStatsData : IStatsData
{
    /// <summary>
    /// An int, so scaling rounds halves to even: 15 becomes 16 at row 1, from 16.5.
    /// </summary>
    public int initialDamage;
    public float damageCoefForBuildings = 2.5f;
    public float damagePerSecond;
    public float duration;
    public float radius;
    public float chargeDuration = 1f;

    private static readonly string[] PercentFields = [nameof(initialDamage), nameof(damagePerSecond), nameof(duration), nameof(radius)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DamageCardStat(initialDamage),
        new DamagePerSecondCardStat(damagePerSecond),
        new DurationCardStat(duration),
        new RangeCardStat(radius),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
