namespace Tavrinel.Proto.Configs;

/// <summary>No interstitial before this many finished battles.</summary>
public sealed class AdsAdditionalRemoteConfig : RemoteConfig<AdsAdditionalRemoteConfig>
{
    public int FSAfterLevelEnds;

    public AdsAdditionalRemoteConfig()
    {
        FSAfterLevelEnds = 10;
    }
}
