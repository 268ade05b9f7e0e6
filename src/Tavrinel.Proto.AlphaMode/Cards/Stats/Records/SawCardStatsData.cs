/*
 * Holds a row whose hit points and damage scale by level while speed is copied from row 0.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Saw.</summary>
public sealed class SawCardStatsData : IStatsData
{
    public int hitPoints = 1000;
    /// <summary>
    /// Scaled but not displayed: the default of 20 becomes 22 at row 1 without showing on the card.
    /// </summary>
    public int damage = 20;
    public float speed = 30f;

    private static readonly string[] PercentFields = [nameof(hitPoints), nameof(damage)];

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new MoveSpeedCardStat(speed),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
