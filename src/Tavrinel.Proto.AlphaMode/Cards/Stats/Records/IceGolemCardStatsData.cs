namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the Ice Golem (no card of its own; its rows live in iceGolemStats).</summary>
public sealed class IceGolemCardStatsData : IStatsData
{
    public int hitPoints;
    public int damage;
    public float hitsPerSecond;

    public IReadOnlyList<CardStat> GetCardStats() =>
    [
        new HitpointsCardStat(hitPoints),
        new DamageCardStat(damage),
        new HitsPerSecondCardStat(hitsPerSecond),
    ];

    public IReadOnlyList<string> GetFieldsForPercentUpgrades() => [];

    public IReadOnlyList<string> GetFieldsForIncrementalUpgrades() => [];
}
