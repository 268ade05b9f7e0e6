/*
 * Holds a row whose damage scales by level, from the default 20 to 22 at row 1, while speed is
 * copied.
 */
namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Tornado.</summary>
public sealed class TornadoCardStatsData : IStatsData
{
    public int damage = 20;
    public float speed = 30f;

    private static readonly string[] PercentFields = [nameof(damage)];

    /// <summary>
    /// Speed comes before damage here, and this order is the display order.
    /// </summary>
    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new MoveSpeedCardStat(speed),
        new DamageCardStat(damage),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => PercentFields;

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
