/*
 * Holds a row whose hit points and damage scale by level, while both speeds and hitsPerSecond are
 * copied from row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the penguin (sent out by the Igloo).</summary>
public sealed class PenguinStats : IStatsData
{
    public int hitPoints;
    public int damage;
    public float speed;
    /// <summary>
    /// Not displayed: the move speed stat is built from speed alone, so a change here does not show
    /// there.
    /// </summary>
    public float slideSpeed;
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
