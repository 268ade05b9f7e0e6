using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// The remote values the cards read, steered by the test. Creating one reads every configuration
/// object at its defaults; the setters write into the shared objects, so tests of this assembly run
/// one at a time (see AssemblyInfo.cs).
/// </summary>
public sealed class CardsRemote
{
    public CardsRemote() => RemoteConfigs.ReadDefaults();

    public int StatsSettingsId
    {
        get => CardStatsRemoteConfig.Config.statsSettingsId;
        set => CardStatsRemoteConfig.Config.statsSettingsId = value;
    }

    public int CardUpgradeSettingsIndex
    {
        get => PrizeAndRewardsRemoteConfig.Config.CardUpgradeSettingsIndex;
        set => PrizeAndRewardsRemoteConfig.Config.CardUpgradeSettingsIndex = value;
    }

    public float ValueMultiplier
    {
        get => PackRemoteConfig.Config.valueMultiplier;
        set => PackRemoteConfig.Config.valueMultiplier = value;
    }

    public bool HasHeroes
    {
        get => HeroRemoteConfig.Config.hasHeroes;
        set => HeroRemoteConfig.Config.hasHeroes = value;
    }

    public int HeroesSettingsConfig
    {
        get => HeroRemoteConfig.Config.HeroesSettingsConfig;
        set => HeroRemoteConfig.Config.HeroesSettingsConfig = value;
    }

    public bool HeroesUnlockByLevel
    {
        get => HeroRemoteConfig.Config.HeroesUnlockByLevel;
        set => HeroRemoteConfig.Config.HeroesUnlockByLevel = value;
    }

    public bool UseOldParameters
    {
        get => OldParametersRemoteConfig.Config.useOldParameters;
        set => OldParametersRemoteConfig.Config.useOldParameters = value;
    }
}
