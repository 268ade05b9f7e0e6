namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// The remote-configuration values the cards and heroes read. They are fixed once start-up has read
/// the remote configuration. Implemented by the application flow's remote-configuration objects;
/// <see cref="CardsRemoteConfig"/> holds the defaults until then.
/// </summary>
public interface ICardsRemoteConfig
{
    /// <summary>Selects the card catalogue and the stats tables (CardStatsRemoteConfig.statsSettingsId).</summary>
    int StatsSettingsId { get; }

    /// <summary>Selects the card upgrade settings (PrizeAndRewardsRemoteConfig.CardUpgradeSettingsIndex).</summary>
    int CardUpgradeSettingsIndex { get; }

    /// <summary>Scales pack card counts and the copies needed per upgrade (PackRemoteConfig.valueMultiplier).</summary>
    float ValueMultiplier { get; }

    /// <summary>Heroes and hero shards exist (HeroRemoteConfig.hasHeroes).</summary>
    bool HasHeroes { get; }

    /// <summary>Selects the heroes settings (HeroRemoteConfig.HeroesSettingsConfig).</summary>
    int HeroesSettingsConfig { get; }

    /// <summary>Heroes unlock by level number, else by league (HeroRemoteConfig.HeroesUnlockByLevel).</summary>
    bool HeroesUnlockByLevel { get; }

    /// <summary>The earlier tuning, here the lower card level cap (OldParametersRemoteConfig.useOldParameters).</summary>
    bool UseOldParameters { get; }
}
