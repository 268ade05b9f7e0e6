/*
 * Carries the pack boost's switch, length and factor, which default to off, 120 seconds (two
 * minutes) and 2.
 */
namespace Tavrinel.Proto.Configs;

/// <summary>The temporary faster opening of home packs.</summary>
public sealed class PackUnlockBoostRemoteConfig : RemoteConfig<PackUnlockBoostRemoteConfig>
{
    public bool IsEnabled;
    public int DurationInSeconds;
    public float BoostMultiplier;

    public PackUnlockBoostRemoteConfig()
    {
        DurationInSeconds = 120;
        BoostMultiplier = 2f;
    }
}
