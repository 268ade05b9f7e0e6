using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Configs;

/// <summary>The 15 remote-configuration classes, read together at start-up in a fixed order.</summary>
public static class RemoteConfigs
{
    /// <summary>The classes in reading order; their names are the item names of the remote configuration.</summary>
    public static readonly IReadOnlyList<Type> Types =
    [
        typeof(OldParametersRemoteConfig),
        typeof(PackRemoteConfig),
        typeof(AdsAdditionalRemoteConfig),
        typeof(DioramaRemoteConfig),
        typeof(CoinRewardsMultiplierRemoteConfig),
        typeof(CardStatsRemoteConfig),
        typeof(AiDifficultyRemoteConfig),
        typeof(EmoteRemoteConfig),
        typeof(CannonBallsBounceLimitRemoteConfig),
        typeof(PrizeAndRewardsRemoteConfig),
        typeof(PackUnlockBoostRemoteConfig),
        typeof(LeaguesSettingsRemoteConfig),
        typeof(ArenasRemoteConfig),
        typeof(HeroRemoteConfig),
        typeof(AiGradualPositioningRemoteConfig),
    ];

    /// <summary>Reads all 15 into their <c>Config</c>, in the order of <see cref="Types"/>.</summary>
    public static void ReadAll(IRemoteConfigService remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        OldParametersRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        PackRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        AdsAdditionalRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        DioramaRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        CoinRewardsMultiplierRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        CardStatsRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        AiDifficultyRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        EmoteRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        CannonBallsBounceLimitRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        PrizeAndRewardsRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        PackUnlockBoostRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        LeaguesSettingsRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        ArenasRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        HeroRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
        AiGradualPositioningRemoteConfig.GetJwValuesAfterQkInit(remoteConfig);
    }

    /// <summary>Every class at its defaults; for tools and tests that run without start-up.</summary>
    public static void ReadDefaults() => ReadAll(DefaultRemoteConfigService.Instance);
}

/// <summary>A remote configuration with no remote values: every item is its class's defaults.</summary>
public sealed class DefaultRemoteConfigService : IRemoteConfigService
{
    public static readonly DefaultRemoteConfigService Instance = new();

    public T GetItemOrDefault<T>() where T : class, new() => new();
}
