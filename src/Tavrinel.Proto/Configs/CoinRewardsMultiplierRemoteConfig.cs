namespace Tavrinel.Proto.Configs;

/// <summary>The factor on the level-end coin reward. A remote 0 would take every reward away, so it counts as 1.</summary>
public sealed class CoinRewardsMultiplierRemoteConfig : RemoteConfig<CoinRewardsMultiplierRemoteConfig>
{
    public float multiplier;

    public CoinRewardsMultiplierRemoteConfig()
    {
        multiplier = 1f;
    }

    protected override void AfterRead()
    {
        if (multiplier == 0f)
            multiplier = 1f;
    }
}
