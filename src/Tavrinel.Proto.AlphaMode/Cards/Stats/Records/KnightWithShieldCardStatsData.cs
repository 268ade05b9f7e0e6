/*
 * Holds a row whose hit points and damage scale by level, while speed and hitsPerSecond are copied
 * from row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Knight with Shield.</summary>
public sealed class KnightWithShieldCardStatsData : IStatsData
{
    public int damage = 40;
    public float speed = 7f;
    /// <summary>
    /// From this default, generated rows hold 550 at row 1 and 1100 at row 12; the damage of 40
    /// gives 44 and 88.
    /// </summary>
    public int hitPoints = 500;
    public float hitsPerSecond;

    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
        new MoveSpeedCardStat(speed),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
