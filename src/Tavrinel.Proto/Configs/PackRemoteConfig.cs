namespace Tavrinel.Proto.Configs;

/// <summary>Which home-pack settings and pack contents are used, and the factor on card counts.</summary>
public sealed class PackRemoteConfig : RemoteConfig<PackRemoteConfig>
{
    public int homePackSettingsId;
    public int packContentsId;
    public float valueMultiplier;

    public PackRemoteConfig()
    {
        valueMultiplier = 100f;
    }
}
