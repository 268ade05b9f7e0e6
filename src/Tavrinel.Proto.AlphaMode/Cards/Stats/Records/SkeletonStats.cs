namespace Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

/// <summary>One level's stats of the skeleton (spawned by the Skeleton Army and the Skeleton King).</summary>
public sealed class SkeletonStats : IStatsData
{
    public int hitPoints;
    public int damage;
    public float speed;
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
