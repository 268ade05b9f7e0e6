namespace Tavrinel.Proto.Configs;

/// <summary>Heroes on or off everywhere, their settings variant, and whether they unlock by level (else by league).</summary>
public sealed class HeroRemoteConfig : RemoteConfig<HeroRemoteConfig>
{
    public bool hasHeroes;
    public int HeroesSettingsConfig;
    public bool HeroesUnlockByLevel;

    public HeroRemoteConfig()
    {
        hasHeroes = true;
        HeroesUnlockByLevel = true;
    }
}
