/*
 * Holds a row in which damage per second, time on the field and radius scale and are displayed,
 * while the troop coefficient and charge duration are copied and stay hidden.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Poison ability.</summary>
public sealed class PoisonAbilityCardStatsData : IStatsData
{
    public float damageCoefForTroops = 2.5f;
    public float damagePerSecond;
    /// <summary>
    /// The default of 5 becomes 5.5 at row 1 and about 11 at row 12.
    /// </summary>
    public float durationOnTheField = 5f;
    public float radius;
    public float chargeDuration = 1f;

    private static readonly string[] PercentFields = [nameof(damagePerSecond), nameof(durationOnTheField), nameof(radius)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new DamagePerSecondCardStat(damagePerSecond),
        new DurationCardStat(durationOnTheField),
        new RangeCardStat(radius),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
